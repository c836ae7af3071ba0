using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.UI;
using static Tessel.Engine.Tests.UI.UiTestKit;

namespace Tessel.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private HeadlessHost mHost = new();
    public void Dispose() => mHost.Dispose();

    [Theory]
    [InlineData(540, 1170, 0f, 0.5f)]            // phone, design width matched
    [InlineData(720, 1600, 0f, 720f / 1080f)]     // taller phone
    [InlineData(1280, 720, 1f, 720f / 2340f)]     // landscape window, height matched
    public void Anchored_rects_map_to_screen_pixels_for_any_window(int width, int height, float match, float scale)
    {
        mHost.Dispose();
        mHost = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
        var canvas = UiObjects.CreateCanvas("Canvas", 1080, 2340, match);
        Near(scale, canvas.ScaleFactor, 1e-4f);
        Near(new Vector2(width / scale, height / scale), canvas.RectTransform.Size);

        // Top-right corner, pivot at its own top right, 20 in and 30 down.
        var badge = UiObjects.CreateRect("Badge", canvas.Transform, new Vector2(-20, -30), new Vector2(200, 100), anchor: Vector2.One, pivot: Vector2.One);
        Near(new Rect(width - 220 * scale, height - 130 * scale, 200 * scale, 100 * scale), badge.GetScreenRect());
        Near(new Rect(width / scale - 220, height / scale - 130, 200, 100), badge.GetCanvasRect());

        // Stretched along the bottom edge with a 40-unit margin left and right, 150 tall, centre pivot.
        var bar = UiObjects.Create("Bar", canvas.Transform).Rect();
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        bar.SizeDelta = new Vector2(-80, 150);
        bar.AnchoredPosition = new Vector2(0, 10);
        Near(new Rect(40 * scale, 10 * scale, width - 80 * scale, 150 * scale), bar.GetScreenRect());

        // A child placed inside the bar follows it.
        var icon = UiObjects.CreateRect("Icon", bar, new Vector2(5, 0), new Vector2(50, 50), anchor: new Vector2(0, 0.5f), pivot: new Vector2(0, 0.5f));
        Near(new Rect(45 * scale, 60 * scale, 50 * scale, 50 * scale), icon.GetScreenRect());
    }

    [Theory]
    [InlineData(540, 1170, 0.5f)]            // the design's own shape
    [InlineData(480, 1070, 480f / 1080f)]     // narrower phone: the width decides
    [InlineData(800, 1000, 1000f / 2340f)]    // wide window: the height decides
    public void An_expanding_canvas_fits_its_whole_design_into_the_window(int width, int height, float scale)
    {
        mHost.Dispose();
        mHost = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
        var canvas = UiObjects.CreateCanvas("Canvas", 1080, 2340, 0.5f);
        canvas.GetComponent<CanvasScaler>()!.Mode = CanvasScaleMode.Expand;
        mHost.Step();
        Near(scale, canvas.ScaleFactor, 1e-4f);
        Assert.True(canvas.RectTransform.Size.X >= 1080 - 1e-2f && canvas.RectTransform.Size.Y >= 2340 - 1e-2f);
    }

    [Fact]
    public void A_window_resize_keeps_anchored_positions_and_stretches_what_is_anchored_to_both_sides()
    {
        var canvas = UiObjects.CreateCanvas("Canvas", 1080, 2340, match: 0f);
        var panel = UiObjects.Create("Panel", canvas.Transform).Rect();
        panel.Stretch();
        panel.SizeDelta = new Vector2(-100, -100);
        var corner = UiObjects.CreateRect("Corner", panel, new Vector2(10, 10), new Vector2(40, 40), anchor: Vector2.Zero, pivot: Vector2.Zero);

        Screen.SetSize(1080, 1920);
        mHost.Step();

        Assert.Equal(new Vector2(10, 10), corner.AnchoredPosition);
        Near(new Vector2(980, 1820), panel.Size); // canvas is 1080 x 1920 units now
        Near(new Rect(60, 60, 40, 40), corner.GetScreenRect());
    }

    [Fact]
    public void Local_scale_and_z_rotation_apply_about_the_pivot()
    {
        var canvas = UiObjects.CreateCanvas("Canvas", 540, 1170);
        var arrow = UiObjects.CreateRect("Arrow", canvas.Transform, Vector2.Zero, new Vector2(100, 20));
        arrow.LocalScale = new Vector3(2, 2, 1);
        arrow.LocalEulerAngles = new Vector3(0, 0, 90);
        Near(new Rect(270 - 20, 585 - 100, 40, 200), arrow.GetScreenRect());
    }

    [Fact]
    public void Setting_the_local_position_moves_the_anchored_position_and_copies_keep_every_rect_value()
    {
        var canvas = UiObjects.CreateCanvas("Canvas", 540, 1170);
        var rt = UiObjects.CreateRect("Item", canvas.Transform, new Vector2(5, 6), new Vector2(30, 40), anchor: new Vector2(1, 0), pivot: new Vector2(0.25f, 0.75f));
        rt.LocalPosition += new Vector3(10, 0, 0); // as a tween of the local position would
        Assert.Equal(new Vector2(15, 6), rt.AnchoredPosition);

        var copy = SceneObject.Instantiate(rt.Owner, canvas.Transform).Rect();
        Assert.Equal(rt.AnchorMin, copy.AnchorMin);
        Assert.Equal(rt.AnchorMax, copy.AnchorMax);
        Assert.Equal(rt.Pivot, copy.Pivot);
        Assert.Equal(rt.SizeDelta, copy.SizeDelta);
        Assert.Equal(rt.AnchoredPosition, copy.AnchoredPosition);
        Near(rt.GetScreenRect(), copy.GetScreenRect());
    }

    [Fact]
    public void Safe_area_fits_its_rect_to_the_free_part_of_the_window()
    {
        var canvas = UiObjects.CreateCanvas("Canvas", 1080, 2340, match: 0f);
        Screen.SafeArea = (0, 60, 540, 1050); // bar at the bottom, notch at the top
        var safe = UiObjects.Create("Safe", canvas.Transform).AddComponent<SafeArea>();
        mHost.Step();
        Near(new Rect(0, 60, 540, 1050), safe.Owner.Rect().GetScreenRect());

        Screen.SafeArea = (0, 0, 540, 1170);
        mHost.Step();
        Near(new Rect(0, 0, 540, 1170), safe.Owner.Rect().GetScreenRect());
    }
}
