using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Tweening;

/// <summary>
/// Tweens of a transform's pose. Each reads its start pose when it starts and has the transform as its
/// target, so <c>Tween.KillAll(transform)</c> stops them.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static TransformTween MoveTo(this Transform t, Vector3 end, float duration) => Make(t, TransformTween.Channel.Position, end, duration);
    /// <summary>Moves the world x only; y and z stay free.</summary>
    public static TransformTween MoveXTo(this Transform t, float x, float duration) => Make(t, TransformTween.Channel.PositionX, new Vector3(x, 0, 0), duration);
    public static TransformTween MoveYTo(this Transform t, float y, float duration) => Make(t, TransformTween.Channel.PositionY, new Vector3(0, y, 0), duration);
    public static TransformTween MoveZTo(this Transform t, float z, float duration) => Make(t, TransformTween.Channel.PositionZ, new Vector3(0, 0, z), duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static TransformTween LocalMoveTo(this Transform t, Vector3 end, float duration) => Make(t, TransformTween.Channel.LocalPosition, end, duration);
    public static TransformTween LocalMoveXTo(this Transform t, float x, float duration) => Make(t, TransformTween.Channel.LocalPositionX, new Vector3(x, 0, 0), duration);
    public static TransformTween LocalMoveYTo(this Transform t, float y, float duration) => Make(t, TransformTween.Channel.LocalPositionY, new Vector3(0, y, 0), duration);
    public static TransformTween LocalMoveZTo(this Transform t, float z, float duration) => Make(t, TransformTween.Channel.LocalPositionZ, new Vector3(0, 0, z), duration);

    /// <summary>Turns to a world rotation along the shorter arc.</summary>
    public static TransformTween RotateTo(this Transform t, Quaternion end, float duration) => Make(t, TransformTween.Channel.Rotation, default, duration, end);
    /// <summary>Turns to world Euler angles (degrees) along the shorter arc.</summary>
    public static TransformTween RotateTo(this Transform t, Vector3 eulerDegrees, float duration) => t.RotateTo(EulerMath.FromEuler(eulerDegrees), duration);
    public static TransformTween LocalRotateTo(this Transform t, Quaternion end, float duration) => Make(t, TransformTween.Channel.LocalRotation, default, duration, end);
    public static TransformTween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration) => t.LocalRotateTo(EulerMath.FromEuler(eulerDegrees), duration);

    /// <summary>Adds <paramref name="eulerDegrees"/> to the local Euler angles over the tween; more than a full turn spins.</summary>
    public static TransformTween RotateBy(this Transform t, Vector3 eulerDegrees, float duration) => Make(t, TransformTween.Channel.LocalEulerBy, eulerDegrees, duration);

    /// <summary>Scales to a local scale.</summary>
    public static TransformTween ScaleTo(this Transform t, Vector3 end, float duration) => Make(t, TransformTween.Channel.LocalScale, end, duration);
    public static TransformTween ScaleTo(this Transform t, float uniform, float duration) => Make(t, TransformTween.Channel.LocalScale, new Vector3(uniform), duration);

    /// <summary>
    /// Moves from the current position through <paramref name="waypoints"/> (world, or local with
    /// <paramref name="local"/>), on a Catmull-Rom curve or straight legs.
    /// </summary>
    public static PathTween PathTo(this Transform t, Vector3[] waypoints, float duration, PathMode mode = PathMode.CatmullRom, bool local = false) =>
        new(t, waypoints, duration, mode, local);

    private static TransformTween Make(Transform t, TransformTween.Channel channel, Vector3 end, float duration, Quaternion endRotation = default) =>
        new(t, channel, end, endRotation, duration);
}
