namespace Tessel.Engine.Physics;

/// <summary>Bit masks of physics layers: bit n stands for layer n (0..31).</summary>
public static class LayerMask
{
    public const int Everything = -1;

    public static int Of(params int[] layers)
    {
        int mask = 0;
        foreach (int l in layers)
        {
            if ((uint)l > 31) throw new ArgumentOutOfRangeException(nameof(layers), $"layer {l} is outside 0..31");
            mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (uint)layer <= 31 && (mask & (1 << layer)) != 0;
}
