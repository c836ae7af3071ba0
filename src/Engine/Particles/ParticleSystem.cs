using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.Timing;

namespace Tessel.Engine.Particles;

/// <summary>
/// Camera-facing particles: emitted at a rate and in bursts during a cycle of <see cref="Duration"/> seconds
/// (repeated while <see cref="Loop"/>), from a sphere or cone around the object, with colour and size over
/// their life. It simulates in its Update (headless too); the 3D pass draws it. <see cref="Stopped"/> is
/// raised once when the system has stopped emitting and its last particle died.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static readonly List<ParticleSystem> sActive = new();
    private const uint FirstSeed = 0x9E3779B9;
    private static uint sSeed = FirstSeed;

    // Forgets the live systems; each system's draws follow from the ones made before it since this reset.
    internal static void Reset()
    {
        sActive.Clear();
        sSeed = FirstSeed;
    }

    private Particle[] mParticles = new Particle[16];
    private int mCount;
    private float mCycleTime;
    private float mEmitDebt;
    private int mNextBurst;
    private bool mPlaying;
    private bool mEmitting;
    private uint mRandom = sSeed += 0x6D2B79F5;

    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float StartDelay { get; set; }
    public (float Min, float Max) StartLifetime { get; set; } = (1f, 1f);
    public (float Min, float Max) StartSpeed { get; set; } = (1f, 1f);
    public (float Min, float Max) StartSize { get; set; } = (0.2f, 0.2f);
    /// <summary>Degrees per second, picked between ±this.</summary>
    public float AngularSpeed { get; set; }
    public ColorOverLife Color { get; set; } = ColorOverLife.FadeOut(Tessel.Engine.Core.Color.White);
    /// <summary>Size multiplier at birth and at death, blended linearly.</summary>
    public (float Start, float End) SizeOverLife { get; set; } = (1f, 1f);
    /// <summary>World acceleration, e.g. (0, 2, 0) for rising sparks.</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Velocity kept per second (1 = no drag).</summary>
    public float Damping { get; set; } = 1f;
    public float EmissionRate { get; set; } = 10f;
    private List<ParticleBurst> mBursts = new();
    /// <summary>Bursts of each cycle; sorted by time when the system plays.</summary>
    public List<ParticleBurst> Bursts => mBursts;
    /// <summary>Particles start within this distance of the object.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Half angle in degrees of the cone around the object's <see cref="Direction"/> that particles fly in; 180 = every way.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Local direction particles fly in.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    public int MaxParticles { get; set; } = 500;
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;
    public bool UseUnscaledTime { get; set; }
    public Texture? Texture { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Additive;
    public int SortingOrder { get; set; }

    /// <summary>Raised once the system stopped and no particle is left.</summary>
    public event Action? Stopped;

    public static IReadOnlyList<ParticleSystem> Active => sActive;

    public bool IsPlaying => mPlaying;
    public bool IsEmitting => mEmitting;
    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => mPlaying || mCount > 0;
    public int ParticleCount => mCount;
    public ReadOnlySpan<Particle> Particles => mParticles.AsSpan(0, mCount);

    /// <summary>Colour and size of a particle now.</summary>
    public (Color Color, float Size) Appearance(in Particle p)
    {
        float t = p.NormalizedAge;
        return (Color.Evaluate(t), p.StartSize * (SizeOverLife.Start + (SizeOverLife.End - SizeOverLife.Start) * t));
    }

    /// <summary>Starts a cycle (or resumes one that is running).</summary>
    public void Play()
    {
        if (mPlaying && mEmitting) return;
        mPlaying = mEmitting = true;
        mBursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        // Room for as many particles as live at once in a steady cycle, so a playing system does not grow its
        // buffer in the middle of a level (a burning card's flames light up one by one all level long).
        int most = SteadyCount();
        if (mParticles.Length < most) Array.Resize(ref mParticles, most);
        mCycleTime = -StartDelay;
        mEmitDebt = 0f;
        mNextBurst = 0;
    }

    // Particles alive at once when the system has run a while: a lifetime's emission and the bursts of the
    // cycles a particle can outlive, with one to spare for the emission's rounding. A particle lives on until
    // the first step past its lifetime, which is a frame later at most (a long frame is clamped).
    private int SteadyCount()
    {
        float life = MathF.Max(StartLifetime.Min, StartLifetime.Max) + Time.MaximumDeltaTime;
        int burst = 0;
        foreach (var b in mBursts) burst += b.Count;
        int cycles = Loop && Duration > 0f ? (int)MathF.Ceiling(life / Duration) + 1 : 1;
        long most = (long)MathF.Ceiling(MathF.Max(EmissionRate, 0f) * life) + 1 + (long)burst * cycles;
        return (int)Math.Clamp(most, 16, Math.Max(16, MaxParticles));
    }

    /// <summary>Stops emitting; live particles finish their life unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        mEmitting = false;
        if (clear) mCount = 0;
        if (mPlaying && mCount == 0) Finish();
    }

    public void Clear() => mCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && mCount < MaxParticles; i++) Spawn();
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds (Update does this every frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        float keep = Damping >= 1f ? 1f : MathF.Pow(MathF.Max(Damping, 0f), dt);
        for (int i = 0; i < mCount; i++)
        {
            ref var p = ref mParticles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                mParticles[i] = mParticles[--mCount];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
        // Emit after ageing, so particles born this step start at age 0.
        if (mEmitting) AdvanceEmission(dt);
        if (mPlaying && !mEmitting && mCount == 0) Finish();
    }

    private void AdvanceEmission(float dt)
    {
        float before = mCycleTime;
        mCycleTime += dt;
        if (mCycleTime < 0f) return;
        float from = MathF.Max(before, 0f);
        float active = Loop || mCycleTime <= Duration ? mCycleTime - from : MathF.Max(0f, Duration - from);
        while (true)
        {
            float end = MathF.Min(mCycleTime, Duration);
            for (; mNextBurst < mBursts.Count && mBursts[mNextBurst].Time <= end; mNextBurst++) Emit(mBursts[mNextBurst].Count);
            if (mCycleTime < Duration) break;
            if (!Loop) { mEmitting = false; break; }
            if (Duration <= 0f) { mCycleTime = 0f; break; }
            mCycleTime -= Duration;
            mNextBurst = 0;
        }
        mEmitDebt += EmissionRate * active;
        int n = (int)mEmitDebt;
        mEmitDebt -= n;
        Emit(n);
    }

    private void Spawn()
    {
        if (mCount == mParticles.Length) Array.Resize(ref mParticles, Math.Min(MaxParticles, mParticles.Length * 2));
        Vector3 dir = RandomDirection();
        Vector3 pos = ShapeRadius > 0f ? RandomInSphere() * ShapeRadius : Vector3.Zero;
        float speed = Pick(StartSpeed);
        Vector3 velocity = dir * speed;
        if (SimulationSpace == ParticleSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            velocity = Transform.TransformDirection(velocity);
        }
        mParticles[mCount++] = new Particle
        {
            Position = pos,
            Velocity = velocity,
            Lifetime = MathF.Max(1e-3f, Pick(StartLifetime)),
            StartSize = Pick(StartSize),
            Rotation = Next() * 360f,
            AngularVelocity = (Next() * 2f - 1f) * AngularSpeed,
        };
    }

    private void Finish()
    {
        mPlaying = mEmitting = false;
        Stopped?.Invoke();
    }

    private Vector3 RandomDirection()
    {
        Vector3 axis = Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY;
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * EulerMath.Deg2Rad);
        float cos = 1f - Next() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Next() * MathF.Tau;
        Vector3 helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(helper, axis)), v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var p = new Vector3(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1);
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    private float Pick((float Min, float Max) range) => range.Min + (range.Max - range.Min) * Next();

    // A private xorshift keeps visual noise out of the game's seeded random stream.
    private float Next()
    {
        uint x = mRandom;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        mRandom = x == 0 ? 1u : x;
        return (x >> 8) * (1f / 16777216f);
    }

    protected override void OnEnable()
    {
        sActive.Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        sActive.Remove(this);
        // An object switched off mid-effect keeps nothing for later.
        mCount = 0;
        mPlaying = mEmitting = false;
    }

    protected override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected override void OnCopied(Component original)
    {
        var src = (ParticleSystem)original;
        mParticles = new Particle[16];
        mCount = 0;
        mPlaying = mEmitting = false;
        mRandom = sSeed += 0x6D2B79F5;
        Stopped = null;
        mBursts = new List<ParticleBurst>(src.mBursts);
    }
}
