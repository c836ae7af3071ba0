/*
 * Holds one blend per value type as a static delegate, so passing one around creates no new
 * object. Each takes start, end and already eased progress, which may lie outside 0..1.
 */
using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Tweening;

/// <summary>Blends of the tweenable value types. Unclamped, so back and elastic easing can overshoot.</summary>
internal static class Interpolators
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    /// <summary>
    /// Widening to double keeps b - a from overflowing for far-apart ints. Halves round away from
    /// zero: 0 to 5 at 0.5 gives 3.
    /// </summary>
    public static readonly Func<int, int, float, int> Int = static (a, b, t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector4, Vector4, float, Vector4> Vector4 = static (a, b, t) => a + (b - a) * t;
    /// <summary>
    /// Normalizing keeps rounding errors from leaving a non-unit rotation. The full type name is
    /// needed because the field hides it.
    /// </summary>
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Quaternion = static (a, b, t) => System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Slerp(a, b, t));
    public static readonly Func<Color, Color, float, Color> Color = static (a, b, t) => Core.Color.LerpUnclamped(a, b, t);
}
