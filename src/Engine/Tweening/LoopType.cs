namespace Tessel.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start values to the end values again.</summary>
    Restart,
    /// <summary>Odd loops play backwards in time, so the tween goes back and forth.</summary>
    Yoyo,
}
