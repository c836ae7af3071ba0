namespace tallowcraft.tessel2.gameplay.cardscontroller;

// A card's own burn: the dissolve on its material and the flames that light up on it one by one.
public sealed partial class card
{
    public const float BurnProgressMax = 0.45f;
    public const float FlameInterval = 2f;

    /// <summary>Burns the card for <paramref name="animDur"/> unpaused seconds; <paramref name="update"/> gets the seconds left each frame.</summary>
    public void StartFire(float animDur, Action<float>? update, Action? complete)
    {
        if (mNowFire) return;
        mNowFire = true;
        generateFireParticles(20, null);
        StartFireRoutines(animDur, update, complete);
    }

    /// <summary>The order booster switched the card off and on: a burning card goes on from where it was.</summary>
    public void ContinueFire()
    {
        if (!mNowFire) return;
        RestoreProgress(mRestoreProgressVal);
        StartFireRoutines(mCurFireAnimDur, mUpdateFireCallback, mCompleteFireCallback);
    }

    /// <summary>The fire is put out: the card is whole again.</summary>
    public void StopFire()
    {
        StopFireRoutines();
        mNowFire = false;
        mCurAnimatedMat?.SetFloat(CardShader.ProgressProperty, 0f);
    }

    /// <summary>Stops the burn and removes the card's flames.</summary>
    public void StopFireProcess()
    {
        StopFireRoutines();
        mNowFire = false;
        foreach (var p in fireParticlesGOList) if (p.IsAlive()) SceneObject.Destroy(p);
        fireParticlesGOList.Clear();
    }

    /// <summary>The wild fire's flames: four of them under <paramref name="parentTr"/>, lit one by one.</summary>
    public void StartFireBallzOnly(Transform? parentTr)
    {
        generateFireParticles(4, parentTr);
        if (Owner.ActiveInHierarchy) StartRoutine(immediateFireBalls());
        else foreach (var p in fireParticlesGOList) p.SetActive(true);
    }

    private void StartFireRoutines(float animDur, Action<float>? update, Action? complete)
    {
        // Started on a hidden card the routines could not run (a hidden card's routines have stopped); the
        // order booster restarts them.
        if (!Owner.ActiveInHierarchy) return;
        startFireDissolveAnimCoroutine.Play(this, fireDissolve(animDur, update, complete));
        startFireBallsAnimCoroutine.Play(this, fireBalls());
    }

    private void StopFireRoutines()
    {
        startFireDissolveAnimCoroutine.Kill();
        startFireBallsAnimCoroutine.Kill();
    }

    private IEnumerator fireDissolve(float animDur, Action<float>? update, Action? complete)
    {
        mCurAnimatedMat ??= meshRenderer.Material;
        var mat = mCurAnimatedMat!;
        mCurFireAnimDur = animDur;
        mUpdateFireCallback = update;
        mCompleteFireCallback = complete;
        mCurSecs = 0f;
        mat.SetFloat(CardShader.ProgressProperty, 0f);
        if (mNeedRestore)
        {
            mCurSecs = animDur * mRestoreProgressVal;
            mFireProgress = animDur > 0f ? mCurSecs / animDur : 1f;
            mat.SetFloat(CardShader.ProgressProperty, mFireProgress * BurnProgressMax);
            mNeedRestore = false;
        }
        while (true)
        {
            if (!GlobalGameData.Pause)
            {
                mFireProgress = animDur > 0f ? Math.Min(1f, mCurSecs / animDur) : 1f;
                mat.SetFloat(CardShader.ProgressProperty, mFireProgress * BurnProgressMax);
            }
            yield return null;
            if (GlobalGameData.Pause) continue;
            mCurSecs += Time.DeltaTime;
            mRestoreProgressVal = animDur > 0f ? mCurSecs / animDur : 1f;
            update?.Invoke(animDur - mCurSecs);
            if (mCurSecs > animDur) break;
        }
        startFireBallsAnimCoroutine.Kill();
        mNowFire = false;
        complete?.Invoke();
    }

    private IEnumerator fireBalls()
    {
        yield return null;
        var idle = new List<SceneObject>(fireParticlesGOList.Count);
        var interval = Wait.Seconds(FlameInterval);
        while (true)
        {
            idle.Clear();
            foreach (var p in fireParticlesGOList) if (p.IsAlive() && !p.ActiveSelf) idle.Add(p);
            if (idle.Count > 0) idle[GameRandom.Range(0, idle.Count)].SetActive(true);
            yield return interval;
        }
    }

    private IEnumerator immediateFireBalls()
    {
        yield return Wait.Seconds(GameRandom.Range(0f, 0.3f));
        foreach (var p in fireParticlesGOList)
        {
            if (!p.IsAlive() || p.ActiveSelf) continue;
            p.SetActive(true);
            yield return Wait.Seconds(0.1f);
        }
    }

    // Flames sit on an even grid over the card, never two on one point. The grid is in world units of the
    // card's face (an 8 by 8 grid of its half width), so small cards get flames too.
    internal void generateFireParticles(int needCnt, Transform? parentTr)
    {
        foreach (var p in fireParticlesGOList) if (p.IsAlive()) SceneObject.Destroy(p);
        fireParticlesGOList.Clear();
        if (fireParticlesGOPrefab == null) return;

        float h = CardSize / 2f, step = h / 4f;
        var candidates = new List<Vector3>(64);
        if (step > 0f)
            for (int i = 0; i < 8; i++)
                for (int j = 0; j < 8; j++)
                    candidates.Add(new Vector3(-h + i * step, 0f, -h + j * step));

        var parent = parentTr ?? Transform;
        for (int n = 0; n < needCnt && candidates.Count > 0; n++)
        {
            int k = GameRandom.Range(0, candidates.Count);
            var pos = candidates[k];
            candidates.RemoveAt(k);
            var go = SceneObject.Instantiate(fireParticlesGOPrefab, parent);
            go.Name = "fire_particle_" + n;
            if (parentTr != null) pos += Transform.LocalPosition;
            pos.Y = 0f;
            go.Transform.LocalPosition = pos;
            go.Transform.LocalScale = Vector3.One;
            go.SetActive(false);
            fireParticlesGOList.Add(go);
        }
    }
}
