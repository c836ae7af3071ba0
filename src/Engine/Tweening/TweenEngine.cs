namespace Tessel.Engine.Tweening;

/// <summary>Advances every live tween once per frame.</summary>
public static class TweenEngine
{
    public static void Update(float deltaTime, float unscaledDeltaTime) { }
    public static void Clear() { }
}
