using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Input;

/// <summary>What a pointer handler learns about a press: positions in pixels from the bottom left.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; set; }
    public Vector2 PressPosition { get; set; }
    /// <summary>The object that received the press.</summary>
    public SceneObject? PressedObject { get; set; }
    /// <summary>For world picks: where the ray hit.</summary>
    public Vector3 WorldPosition { get; set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }
