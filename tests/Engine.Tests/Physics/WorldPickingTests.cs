using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.Input;
using Tessel.Engine.Physics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Tests.Physics;

public sealed class WorldPickingTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mEvents = new();
    private readonly Camera mCamera;
    private bool mWidgetTakesPress;

    public WorldPickingTests()
    {
        var cam = new SceneObject("GameCamera");
        cam.Transform.Position = new Vector3(0, 20, 0);
        cam.Transform.EulerAngles = new Vector3(90, 0, 0);
        mCamera = cam.AddComponent<Camera>();
        // Stands in for the UI event system, which runs before picking and claims presses on widgets.
        EngineLoop.AddInputHandler(() => { if (Pointer.WentDown && mWidgetTakesPress) Pointer.Captor = this; });
        WorldPicking.Install();
    }

    public void Dispose() => mHost.Dispose();

    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log = null!;
        public void OnPointerDown(PointerEventData d) => Log.Add($"down {Name}");
        public void OnPointerUp(PointerEventData d) => Log.Add($"up {Name}");
        public void OnPointerClick(PointerEventData d) => Log.Add($"click {Name}");
    }

    // A card root with the handler and a mesh child with the collider, as the board builds them.
    private void Card(string name, float x, float y)
    {
        var root = new SceneObject(name);
        root.AddComponent<Recorder>().Log = mEvents;
        var mesh = new SceneObject(name + "/mesh", root.Transform) { Layer = 9 };
        mesh.Transform.Position = new Vector3(x, y, 0);
        mesh.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.05f, 2f);
    }

    private Vector2 ScreenOf(float x, float z)
    {
        var s = mCamera.WorldToScreenPoint(new Vector3(x, 0, z));
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void A_press_goes_to_the_nearest_collider_so_a_covered_card_cannot_be_picked()
    {
        Card("under", 0f, 0f);
        Card("over", 1f, 0.1f);

        mHost.Click(ScreenOf(0.5f, 0f)); // both lie here; "over" is on top
        mHost.Click(ScreenOf(-0.7f, 0f)); // only "under" lies here
        Assert.Equal(["down over", "up over", "click over", "down under", "up under", "click under"], mEvents);
    }

    [Fact]
    public void Releasing_elsewhere_sends_up_but_no_click_and_a_miss_sends_nothing()
    {
        Card("card", 0f, 0f);
        mHost.PointerDown(ScreenOf(0f, 0f));
        mHost.Step();
        mHost.PointerUp(ScreenOf(5f, 0f));
        mHost.Step();
        mHost.Click(ScreenOf(5f, 5f));
        Assert.Equal(["down card", "up card"], mEvents);
    }

    [Fact]
    public void No_world_press_while_a_widget_holds_the_pointer_or_picking_is_off()
    {
        Card("card", 0f, 0f);

        mWidgetTakesPress = true;
        mHost.Click(ScreenOf(0f, 0f));
        Assert.Empty(mEvents);
        Assert.Null(Pointer.Captor); // released with the pointer

        mWidgetTakesPress = false;
        mCamera.Picking = false;
        mHost.Click(ScreenOf(0f, 0f));
        Assert.Empty(mEvents);

        mCamera.Picking = true;
        mHost.Click(ScreenOf(0f, 0f));
        Assert.Equal(["down card", "up card", "click card"], mEvents);
    }
}
