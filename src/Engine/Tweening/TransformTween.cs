/*
 * Animates one part of a transform's pose from the value it has when the tween starts to a fixed
 * end. The base class owns the clock, loops and callbacks: it calls Capture once, when time first
 * passes the delay, and then RenderAt with a position inside the current loop. Both switch on the
 * same channel, so a new channel needs a case in each, or it silently does nothing.
 */
using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Tweening;

/// <summary>A tween of one pose channel of a <see cref="Transform"/> (made by <see cref="TransformTweens"/>).</summary>
public sealed class TransformTween : Tween
{
    internal enum Channel
    {
        Position, PositionX, PositionY, PositionZ,
        LocalPosition, LocalPositionX, LocalPositionY, LocalPositionZ,
        Rotation, LocalRotation, LocalEulerBy, LocalScale,
    }

    private readonly Transform mTransform;
    private readonly Channel mChannel;
    /// <summary>
    /// Serves the position, scale and Euler channels; the two quaternion channels use
    /// mStartRotation instead. Restart loops do not capture again, so each loop replays from this
    /// same pose.
    /// </summary>
    private Vector3 mStart;
    private readonly Vector3 mEnd;
    private Quaternion mStartRotation;
    private readonly Quaternion mEndRotation;

    /// <summary>
    /// Only the end value that fits the channel is read: endRotation for Rotation and
    /// LocalRotation, end for the others.
    /// </summary>
    internal TransformTween(Transform transform, Channel channel, Vector3 end, Quaternion endRotation, float duration)
        : base(Checked(duration), DefaultEase)
    {
        mTransform = transform ?? throw new ArgumentNullException(nameof(transform));
        mChannel = channel;
        mEnd = end;
        mEndRotation = endRotation;
        mTarget = transform;
    }

    /// <summary>
    /// Runs as an argument of the base call, so a NaN or infinite duration throws before the base
    /// constructor registers the tween with the engine.
    /// </summary>
    private static double Checked(float duration)
    {
        CheckTime(duration, nameof(duration));
        return duration;
    }

    public Transform Transform => mTransform;

    private protected override void Capture()
    {
        var t = mTransform;
        switch (mChannel)
        {
            case Channel.Position:
            case Channel.PositionX:
            case Channel.PositionY:
            case Channel.PositionZ:
                mStart = t.Position;
                break;
            case Channel.LocalPosition:
            case Channel.LocalPositionX:
            case Channel.LocalPositionY:
            case Channel.LocalPositionZ:
                mStart = t.LocalPosition;
                break;
            case Channel.Rotation: mStartRotation = t.Rotation; break;
            case Channel.LocalRotation: mStartRotation = t.LocalRotation; break;
            case Channel.LocalEulerBy: mStart = t.LocalEulerAngles; break;
            case Channel.LocalScale: mStart = t.LocalScale; break;
        }
    }

    private protected override void RenderAt(double position)
    {
        // Yoyo loops arrive with the position already mirrored, so no direction is handled here. A
        // zero duration gives 1, which shows the end pose at once.
        float k = Progress(position);
        var t = mTransform;
        switch (mChannel)
        {
            case Channel.Position: t.Position = Vector3.Lerp(mStart, mEnd, k); break;
            case Channel.LocalPosition: t.LocalPosition = Vector3.Lerp(mStart, mEnd, k); break;
            case Channel.LocalScale: t.LocalScale = Vector3.Lerp(mStart, mEnd, k); break;
            // One axis only: the others stay free for whoever else moves the object.
            case Channel.PositionX: { var p = t.Position; p.X = Lerp(mStart.X, mEnd.X, k); t.Position = p; break; }
            case Channel.PositionY: { var p = t.Position; p.Y = Lerp(mStart.Y, mEnd.Y, k); t.Position = p; break; }
            case Channel.PositionZ: { var p = t.Position; p.Z = Lerp(mStart.Z, mEnd.Z, k); t.Position = p; break; }
            case Channel.LocalPositionX: { var p = t.LocalPosition; p.X = Lerp(mStart.X, mEnd.X, k); t.LocalPosition = p; break; }
            case Channel.LocalPositionY: { var p = t.LocalPosition; p.Y = Lerp(mStart.Y, mEnd.Y, k); t.LocalPosition = p; break; }
            case Channel.LocalPositionZ: { var p = t.LocalPosition; p.Z = Lerp(mStart.Z, mEnd.Z, k); t.LocalPosition = p; break; }
            case Channel.Rotation: t.Rotation = Interpolators.Quaternion(mStartRotation, mEndRotation, k); break;
            case Channel.LocalRotation: t.LocalRotation = Interpolators.Quaternion(mStartRotation, mEndRotation, k); break;
            // mEnd holds the turn to add, which may exceed a full circle.
            case Channel.LocalEulerBy: t.LocalEulerAngles = mStart + mEnd * k; break;
        }
    }

    private static float Lerp(float a, float b, float k) => a + (b - a) * k;
}
