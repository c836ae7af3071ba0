using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Physics;

/// <summary>
/// Turns pointer presses into events on 3D objects. When the pointer goes down and no UI widget took it
/// (<see cref="Pointer.Captor"/> is null), a ray from each picking camera (highest depth first) finds the
/// nearest collider under the pointer; its object, or the nearest ancestor with a handler, receives
/// <see cref="IPointerDownHandler.OnPointerDown"/>. The same object gets <see cref="IPointerUpHandler.OnPointerUp"/>
/// when the pointer goes up, and <see cref="IPointerClickHandler.OnPointerClick"/> if the pointer is still over it.
/// The UI event system's handler runs before this one, so its captor is known by then.
/// </summary>
public static class WorldPicking
{
    private static readonly Action sHandler = Process;
    private static SceneObject? sPressed;
    private static PointerEventData? sPressData;
    // The handlers of one delivery, gathered first (a handler may add or remove components).
    private static readonly List<IPointerDownHandler> sDownHandlers = new();
    private static readonly List<IPointerUpHandler> sUpHandlers = new();
    private static readonly List<IPointerClickHandler> sClickHandlers = new();

    /// <summary>Layers picking may hit (bit n = layer n), on top of each camera's culling mask.</summary>
    public static int LayerMask { get; set; } = Tessel.Engine.Physics.LayerMask.Everything;

    /// <summary>The object that received the current press, if any.</summary>
    public static SceneObject? Pressed => sPressed;

    /// <summary>Registers the picking handler with the frame's input phase (again after an engine reset).</summary>
    public static void Install()
    {
        Reset();
        EngineLoop.AddInputHandler(sHandler);
    }

    internal static void Reset()
    {
        sPressed = null;
        sPressData = null;
    }

    public static void Uninstall() => EngineLoop.RemoveInputHandler(sHandler);

    /// <summary>The nearest collider under a screen point, seen by the picking cameras.</summary>
    public static bool Pick(System.Numerics.Vector2 screenPoint, out RaycastHit hit)
    {
        hit = default;
        var cams = Camera.AllCameras;
        for (int i = cams.Count - 1; i >= 0; i--)
        {
            var cam = cams[i];
            if (!cam.Picking) continue;
            if (Physics.Raycast(cam.ScreenPointToRay(screenPoint), out hit, float.PositiveInfinity, cam.CullingMask & LayerMask)) return true;
        }
        return false;
    }

    private static void Process()
    {
        if (Pointer.WentDown)
        {
            sPressed = null;
            sPressData = null;
            if (Pointer.Captor != null) return;
            if (!Pick(Pointer.Position, out var hit)) return;
            var target = HandlerOwner<IPointerDownHandler>(hit.Owner) ?? HandlerOwner<IPointerUpHandler>(hit.Owner)
                ?? HandlerOwner<IPointerClickHandler>(hit.Owner);
            if (target == null) return;
            sPressed = target;
            sPressData = new PointerEventData
            {
                Position = Pointer.Position,
                PressPosition = Pointer.Position,
                PressedObject = target,
                WorldPosition = hit.Point,
            };
            target.GetComponents(sDownHandlers);
            foreach (var h in sDownHandlers)
                Deliver(h, static (x, d) => x.OnPointerDown(d), sPressData, "OnPointerDown");
            sDownHandlers.Clear();
        }
        else if (Pointer.WentUp && sPressed != null)
        {
            var target = sPressed;
            var data = sPressData!;
            sPressed = null;
            sPressData = null;
            if (target.IsDestroyed) return;
            data.Position = Pointer.Position;
            target.GetComponents(sUpHandlers);
            foreach (var h in sUpHandlers)
                Deliver(h, static (x, d) => x.OnPointerUp(d), data, "OnPointerUp");
            sUpHandlers.Clear();
            if (Pick(Pointer.Position, out var hit) && hit.Transform.IsChildOf(target.Transform))
            {
                data.WorldPosition = hit.Point;
                target.GetComponents(sClickHandlers);
                foreach (var h in sClickHandlers)
                    Deliver(h, static (x, d) => x.OnPointerClick(d), data, "OnPointerClick");
                sClickHandlers.Clear();
            }
        }
    }

    private static SceneObject? HandlerOwner<T>(SceneObject obj) where T : class
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.Owner.GetComponent<T>() is Component c && c.IsActiveAndEnabled) return t.Owner;
        return null;
    }

    private static void Deliver<T>(T handler, Action<T, PointerEventData> call, PointerEventData data, string what)
    {
        if (handler is Component c && !c.IsActiveAndEnabled) return;
        try { call(handler, data); }
        catch (Exception e) when (e is not GameCodeException) { EngineLoop.ReportException(e, $"{handler!.GetType().Name}.{what}"); }
    }
}
