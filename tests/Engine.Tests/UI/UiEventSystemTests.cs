using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.Input;
using Tessel.Engine.UI;

namespace Tessel.Engine.Tests.UI;

public sealed class UiEventSystemTests : IDisposable
{
    private readonly HeadlessHost mHost = new(); // 540 x 1170
    private readonly Canvas mCanvas;

    public UiEventSystemTests()
    {
        mCanvas = UiObjects.CreateCanvas("Canvas", 540, 1170);
    }

    public void Dispose() => mHost.Dispose();

    // Canvas units are pixels here; the canvas centre is (270, 585).
    private static readonly Vector2 Centre = new(270, 585);

    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData d) => Events.Add("down");
        public void OnPointerUp(PointerEventData d) => Events.Add("up");
        public void OnPointerClick(PointerEventData d) => Events.Add("click");
    }

    private Button MakeButton(string name, Vector2 pos, Transform? parent = null)
    {
        var b = UiObjects.CreateButton(name, parent ?? mCanvas.Transform, pos, new Vector2(200, 100), Color.White);
        return b;
    }

    [Fact]
    public void The_top_most_widget_takes_the_press_and_a_click_needs_the_release_over_it()
    {
        var below = MakeButton("Below", Vector2.Zero);
        var above = MakeButton("Above", new Vector2(50, 0)); // later sibling: drawn on top
        int belowClicks = 0, aboveClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        above.OnClick.AddListener(() => aboveClicks++);

        mHost.Click(Centre);
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        mHost.Click(Centre + new Vector2(-90, 0)); // only the lower one is there
        Assert.Equal((1, 1), (belowClicks, aboveClicks));

        // Down on the button, up outside: up is reported, no click.
        var rec = above.Owner.AddComponent<Recorder>();
        mHost.PointerDown(Centre);
        mHost.Step();
        mHost.PointerUp(new Vector2(10, 10));
        mHost.Step();
        Assert.Equal(["down", "up"], rec.Events);
        Assert.Equal((1, 1), (belowClicks, aboveClicks));

        // A canvas sorted higher covers both.
        var top = UiObjects.CreateCanvas("Popup", 540, 1170, sortOrder: 5);
        var cover = MakeButton("Cover", Vector2.Zero, top.Transform);
        int coverClicks = 0;
        cover.OnClick.AddListener(() => coverClicks++);
        mHost.Click(Centre);
        Assert.Equal((1, 1, 1), (belowClicks, aboveClicks, coverClicks));
    }

    [Fact]
    public void An_unclickable_button_gets_no_click_but_other_handlers_still_hear_the_press()
    {
        var button = MakeButton("Rate", Vector2.Zero);
        var rec = button.Owner.AddComponent<Recorder>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        mHost.Click(Centre);
        Assert.Equal(0, clicks);
        Assert.Equal(["down", "up", "click"], rec.Events);
        Assert.Equal(button.DisabledTint, ((Image)button.TargetGraphic!).StateTint);

        button.Interactable = true;
        var group = button.Owner.AddComponent<CanvasGroup>();
        group.Interactable = false; // a group above (here on the same object) forbids it too
        mHost.Click(Centre);
        Assert.Equal(0, clicks);

        group.Interactable = true;
        mHost.Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_that_blocks_nothing_lets_the_press_through_and_texts_never_block()
    {
        var back = MakeButton("Back", Vector2.Zero);
        var front = MakeButton("Front", Vector2.Zero);
        UiObjects.CreateText("Label", mCanvas.Transform, Vector2.Zero, new Vector2(400, 400), "on top of both");
        int backClicks = 0, frontClicks = 0;
        back.OnClick.AddListener(() => backClicks++);
        front.OnClick.AddListener(() => frontClicks++);

        front.Owner.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        mHost.Click(Centre);
        Assert.Equal((1, 0), (backClicks, frontClicks));
    }

    [Fact]
    public void Clipped_parts_of_a_widget_take_no_pointer()
    {
        var viewport = UiObjects.CreateRect("Viewport", mCanvas.Transform, Vector2.Zero, new Vector2(100, 100));
        viewport.Owner.AddComponent<RectMask>();
        var wide = MakeButton("Wide", Vector2.Zero, viewport); // 200 wide, sticks out of the 100-wide viewport
        int clicks = 0;
        wide.OnClick.AddListener(() => clicks++);

        mHost.Click(Centre + new Vector2(80, 0));
        Assert.Equal(0, clicks);
        mHost.Click(Centre + new Vector2(40, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_pressed_widget_is_the_pointer_captor_before_world_picking_runs_and_until_release()
    {
        var button = MakeButton("Button", Vector2.Zero);
        // Stands in for world picking, which registers its handler before any canvas exists.
        var seen = new List<object?>();
        EngineLoop.AddInputHandler(() => { if (Pointer.WentDown || Pointer.WentUp) seen.Add(Pointer.Captor); });
        UiEventSystem.Install();

        mHost.PointerDown(Centre);
        mHost.Step();
        Assert.Same(button.Owner, Pointer.Captor);
        mHost.Step(3);
        Assert.Same(button.Owner, Pointer.Captor);
        mHost.PointerUp(Centre);
        mHost.Step();
        Assert.Null(Pointer.Captor);

        mHost.Click(new Vector2(5, 5)); // empty canvas: the world may have it
        Assert.Equal([button.Owner, button.Owner, null, null], seen);
    }

    [Fact]
    public void A_copied_button_has_listeners_of_its_own()
    {
        var original = MakeButton("Template", new Vector2(0, 300));
        int originalClicks = 0, copyClicks = 0;
        original.OnClick.AddListener(() => originalClicks++);
        var copy = SceneObject.Instantiate(original, mCanvas.Transform);
        copy.Owner.Rect().AnchoredPosition = new Vector2(0, -300);
        copy.OnClick.AddListener(() => copyClicks++);

        mHost.Click(Centre + new Vector2(0, 300));
        mHost.Click(Centre + new Vector2(0, -300));
        Assert.Equal((1, 1), (originalClicks, copyClicks));
        Assert.Same(copy.Owner.GetComponent<Image>(), copy.TargetGraphic);
    }

    [Fact]
    public void Pressing_a_button_tints_it_until_release()
    {
        var button = MakeButton("Button", Vector2.Zero);
        var image = (Image)button.TargetGraphic!;
        mHost.PointerDown(Centre);
        mHost.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, image.StateTint);
        mHost.PointerUp(Centre);
        mHost.Step();
        Assert.Equal(button.NormalTint, image.StateTint);
    }
}
