using Tessel.Engine.Core;
using Tessel.Engine.Rendering;

namespace tallowcraft.tessel2.gameplay.cardscontroller;

// The burn itself belongs to the fire hazard; the board only needs these entry points to exist.
public sealed partial class card
{
    public void StartFire(float animDur, Action<float>? update, Action? complete)
    {
        if (mNowFire) return;
        mNowFire = true;
        mCurFireAnimDur = animDur;
        mCurSecs = mNeedRestore ? animDur * mRestoreProgressVal : 0f;
        mNeedRestore = false;
        mFireProgress = animDur > 0f ? mCurSecs / animDur : 0f;
        mUpdateFireCallback = update;
        mCompleteFireCallback = complete;
    }

    public void ContinueFire()
    {
        if (!mNowFire) return;
        mNowFire = false;
        RestoreProgress(mCurFireAnimDur > 0f ? mCurSecs / mCurFireAnimDur : 0f);
        StartFire(mCurFireAnimDur, mUpdateFireCallback, mCompleteFireCallback);
    }

    public void StopFire()
    {
        StopFireRoutines();
        mNowFire = false;
        mCurAnimatedMat?.SetFloat(Material.ProgressProperty, 0f);
    }

    public void StopFireProcess()
    {
        StopFireRoutines();
        mNowFire = false;
        foreach (var p in fireParticlesGOList) SceneObject.Destroy(p);
        fireParticlesGOList.Clear();
    }

    public void StartFireBallzOnly(Transform? parentTr) { }

    private void StopFireRoutines()
    {
        StopRoutine(startFireDissolveAnimCoroutine);
        StopRoutine(startFireBallsAnimCoroutine);
        startFireDissolveAnimCoroutine = startFireBallsAnimCoroutine = null;
    }
}
