using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Tweening;

/// <summary>
/// A move of a transform's pose — its position (or its world height alone), its rotation and its scale, each
/// with its own ease — over one duration. It plays exactly as a sequence of the matching transform tweens
/// joined at its start, and it is kept by an <see cref="AnimationSlot"/>, which plays the same object again
/// for every move (<see cref="AnimationSlot.PlayPose"/>), so an object that moves often makes no garbage.
/// <para>
/// Because the object is played again, keep it only for the play it was given out for: set it up in the
/// frame it was started, and later ask the slot (or compare <see cref="PlayCount"/>) rather than the
/// tween, which may by then be playing a newer move.
/// </para>
/// </summary>
public sealed class PoseTween : Tween
{
    private enum PositionMode : byte { None, World, WorldY, Local }
    private enum RotationMode : byte { None, World, Local }

    private Transform mTransform = null!;
    private PositionMode mPositionMode;
    private RotationMode mRotationMode;
    private bool mScales;
    private Vector3 mPositionStart, mPositionEnd, mScaleStart, mScaleEnd;
    private Quaternion mRotationStart, mRotationEnd;
    private Ease mPositionEase, mRotationEase, mScaleEase;
    private float mPositionOvershoot, mRotationOvershoot, mScaleOvershoot;

    internal PoseTween() { }

    /// <summary>How many moves this object has been given; a new move makes it one more.</summary>
    public int PlayCount => mPlay;

    /// <summary>The transform the current move is of.</summary>
    public Transform Transform => mTransform;

    // A new move of an idle pose tween, moving nothing yet; its target is the transform, as the helpers' are.
    internal PoseTween Begin(Transform transform, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        CheckTime(duration, nameof(duration));
        BeginPlay(duration, Ease.Linear);
        mTransform = transform;
        mTarget = transform;
        mPositionMode = PositionMode.None;
        mRotationMode = RotationMode.None;
        mScales = false;
        return this;
    }

    /// <summary>Moves to a world position.</summary>
    public PoseTween MoveTo(Vector3 end, Ease ease = DefaultEase, float overshoot = Easing.DefaultOvershoot) =>
        Position(PositionMode.World, end, ease, overshoot);

    /// <summary>Moves the world height only; x and z stay free for whoever else moves the object.</summary>
    public PoseTween MoveYTo(float y, Ease ease = DefaultEase, float overshoot = Easing.DefaultOvershoot) =>
        Position(PositionMode.WorldY, new Vector3(0, y, 0), ease, overshoot);

    /// <summary>Moves to a position relative to the parent.</summary>
    public PoseTween LocalMoveTo(Vector3 end, Ease ease = DefaultEase, float overshoot = Easing.DefaultOvershoot) =>
        Position(PositionMode.Local, end, ease, overshoot);

    /// <summary>Turns to world Euler angles (degrees) along the shorter arc.</summary>
    public PoseTween RotateTo(Vector3 eulerDegrees, Ease ease = DefaultEase, float overshoot = Easing.DefaultOvershoot) =>
        Rotation(RotationMode.World, EulerMath.FromEuler(eulerDegrees), ease, overshoot);

    /// <summary>Turns to local Euler angles (degrees) along the shorter arc.</summary>
    public PoseTween LocalRotateTo(Vector3 eulerDegrees, Ease ease = DefaultEase, float overshoot = Easing.DefaultOvershoot) =>
        Rotation(RotationMode.Local, EulerMath.FromEuler(eulerDegrees), ease, overshoot);

    /// <summary>Scales to a uniform local scale.</summary>
    public PoseTween ScaleTo(float uniform, Ease ease = DefaultEase, float overshoot = Easing.DefaultOvershoot)
    {
        CheckUnstarted();
        mScales = true;
        mScaleEnd = new Vector3(uniform);
        mScaleEase = ease;
        mScaleOvershoot = overshoot;
        return this;
    }

    private PoseTween Position(PositionMode mode, Vector3 end, Ease ease, float overshoot)
    {
        CheckUnstarted();
        mPositionMode = mode;
        mPositionEnd = end;
        mPositionEase = ease;
        mPositionOvershoot = overshoot;
        return this;
    }

    private PoseTween Rotation(RotationMode mode, Quaternion end, Ease ease, float overshoot)
    {
        CheckUnstarted();
        mRotationMode = mode;
        mRotationEnd = end;
        mRotationEase = ease;
        mRotationOvershoot = overshoot;
        return this;
    }

    private void CheckUnstarted()
    {
        if (mKilled || mStarted || mTime > 0) throw new InvalidOperationException("a pose tween is set up before it starts");
    }

    private protected override void Capture()
    {
        var t = mTransform;
        if (mPositionMode == PositionMode.Local) mPositionStart = t.LocalPosition;
        else if (mPositionMode != PositionMode.None) mPositionStart = t.Position;
        if (mRotationMode == RotationMode.World) mRotationStart = t.Rotation;
        else if (mRotationMode == RotationMode.Local) mRotationStart = t.LocalRotation;
        if (mScales) mScaleStart = t.LocalScale;
    }

    // Position, then rotation, then scale, as the tweens of a sequence added in that order would write them.
    private protected override void RenderAt(double position)
    {
        var t = mTransform;
        switch (mPositionMode)
        {
            case PositionMode.World: t.Position = Vector3.Lerp(mPositionStart, mPositionEnd, Eased(position, mPositionEase, mPositionOvershoot)); break;
            case PositionMode.Local: t.LocalPosition = Vector3.Lerp(mPositionStart, mPositionEnd, Eased(position, mPositionEase, mPositionOvershoot)); break;
            case PositionMode.WorldY:
            {
                float k = Eased(position, mPositionEase, mPositionOvershoot);
                var p = t.Position;
                p.Y = mPositionStart.Y + (mPositionEnd.Y - mPositionStart.Y) * k;
                t.Position = p;
                break;
            }
        }
        if (mRotationMode != RotationMode.None)
        {
            var q = Interpolators.Quaternion(mRotationStart, mRotationEnd, Eased(position, mRotationEase, mRotationOvershoot));
            if (mRotationMode == RotationMode.World) t.Rotation = q;
            else t.LocalRotation = q;
        }
        if (mScales) t.LocalScale = Vector3.Lerp(mScaleStart, mScaleEnd, Eased(position, mScaleEase, mScaleOvershoot));
    }

    // The same progress a transform tween of this duration and ease shows at this position.
    private float Eased(double position, Ease ease, float overshoot) =>
        mDuration <= Epsilon ? 1f : Easing.Evaluate(ease, (float)(position / mDuration), overshoot);
}
