namespace Tessel.Tools.AudioGen;

/// <summary>A seeded generator (xorshift), so every run writes the same samples.</summary>
public sealed class Noise(uint seed)
{
    private uint mState = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        uint x = mState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return mState = x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (Next() >> 8) / 16777216f;

    /// <summary>Uniform in [−1, 1).</summary>
    public float White() => Unit() * 2f - 1f;
}
