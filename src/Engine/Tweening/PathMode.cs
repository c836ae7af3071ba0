namespace Tessel.Engine.Tweening;

/// <summary>The curve a path tween follows through its waypoints.</summary>
public enum PathMode
{
    /// <summary>A Catmull-Rom spline through every point.</summary>
    CatmullRom,
    /// <summary>Straight lines from point to point.</summary>
    Linear,
}
