using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.UI;
using static Tessel.Engine.Tests.UI.UiTestKit;

namespace Tessel.Engine.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly Canvas mCanvas;

    public WidgetTests() { mCanvas = UiObjects.CreateCanvas("Canvas", 540, 1170); }
    public void Dispose() => mHost.Dispose();

    [Fact]
    public void Group_opacity_multiplies_down_the_hierarchy_unless_a_group_ignores_its_parents()
    {
        var window = UiObjects.CreateRect("Window", mCanvas.Transform, Vector2.Zero, new Vector2(300, 300));
        window.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var row = UiObjects.CreateRect("Row", window, Vector2.Zero, new Vector2(300, 100));
        var rowGroup = row.Owner.AddComponent<CanvasGroup>();
        rowGroup.Alpha = 0.4f;
        var icon = UiObjects.CreateImage("Icon", row, Vector2.Zero, new Vector2(50, 50), new Color(1, 0, 0, 0.5f));

        Near(0.1f, icon.DrawColor.A, 1e-5f);
        var items = new List<UiDrawItem>();
        UiDrawList.Collect(items);
        Near(0.2f, items.Single(i => i.Graphic == icon).GroupAlpha, 1e-5f);

        rowGroup.IgnoreParentGroups = true;
        Near(0.2f, icon.DrawColor.A, 1e-5f);
        rowGroup.Enabled = false;
        Near(0.25f, icon.DrawColor.A, 1e-5f);
    }

    [Fact]
    public void Widgets_draw_in_hierarchy_order_and_inactive_ones_not_at_all()
    {
        var a = UiObjects.CreateImage("A", mCanvas.Transform, Vector2.Zero, new Vector2(10, 10), Color.White);
        var a1 = UiObjects.CreateImage("A1", a.Transform, Vector2.Zero, new Vector2(10, 10), Color.White);
        var b = UiObjects.CreateImage("B", mCanvas.Transform, Vector2.Zero, new Vector2(10, 10), Color.White);
        var hidden = UiObjects.CreateImage("Hidden", b.Transform, Vector2.Zero, new Vector2(10, 10), Color.White);
        hidden.Owner.SetActive(false);
        var items = new List<UiDrawItem>();
        UiDrawList.Collect(items);
        Assert.Equal(["A", "A1", "B"], items.Select(i => i.Graphic.Name));

        a.Transform.SetAsLastSibling();
        UiDrawList.Collect(items);
        Assert.Equal(["B", "A", "A1"], items.Select(i => i.Graphic.Name));
    }

    [Fact]
    public void Filled_images_clamp_their_amount_and_preserve_aspect_letterboxes()
    {
        var img = UiObjects.CreateImage("Bar", mCanvas.Transform, Vector2.Zero, new Vector2(200, 100), Color.White);
        img.Type = ImageType.Filled;
        img.FillAmount = 1.5f;
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = -1f;
        Assert.Equal(0f, img.FillAmount);

        img.Sprite = new UiSprite("ui/square.png", 64, 64);
        img.PreserveAspect = true;
        Near(new Rect(-50, -50, 100, 100), img.GetDrawRect());
        img.SetNativeSize();
        Assert.Equal(new Vector2(64, 64), img.RectTransform.Size);
    }

    [Fact]
    public void A_slider_moves_its_fill_and_reports_changes()
    {
        var bar = UiObjects.CreateImage("Bar", mCanvas.Transform, Vector2.Zero, new Vector2(400, 40), Color.Gray).RectTransform;
        var fill = UiObjects.Create("Fill", bar).Rect();
        fill.Stretch();
        var slider = bar.Owner.AddComponent<Slider>();
        slider.FillRect = fill;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 0.25f;
        Near(new Rect(70, 565, 100, 40), fill.GetScreenRect());
        slider.Value = 7f;
        Assert.Equal(1f, slider.Value);
        slider.SetValueWithoutNotify(0f);
        Assert.Equal([0.25f, 1f], seen);

        slider.MaxValue = 10f;
        slider.Interactable = true;
        mHost.Click(new Vector2(70 + 300, 585));
        Near(7.5f, slider.Value);
    }

    [Fact]
    public void A_row_lays_out_active_children_with_padding_spacing_and_alignment()
    {
        var row = UiObjects.CreateRect("Row", mCanvas.Transform, Vector2.Zero, new Vector2(500, 100));
        var layout = row.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new UiPadding(10, 10, 5, 5);
        layout.Spacing = 20;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var a = UiObjects.CreateRect("A", row, Vector2.Zero, new Vector2(100, 50));
        var off = UiObjects.CreateRect("Off", row, Vector2.Zero, new Vector2(100, 50));
        off.Owner.SetActive(false);
        var b = UiObjects.CreateRect("B", row, Vector2.Zero, new Vector2(60, 80));
        mHost.Step();

        // 100 + 20 + 60 = 180 wide, centred in the 480 inside the padding; row's left edge is at x = 20.
        float left = 20 + 10 + (480 - 180) / 2f;
        Near(new Rect(left, 585 - 25, 100, 50), a.GetScreenRect());
        Near(new Rect(left + 120, 585 - 40, 60, 80), b.GetScreenRect());

        layout.ChildControlWidth = layout.ChildForceExpandWidth = true;
        layout.ChildControlHeight = layout.ChildForceExpandHeight = true;
        mHost.Step();
        // 480 - 20 spacing shared: each slot gets its preferred width plus (480 - 180) / 2.
        Near(new Rect(30, 540, 250, 90), a.GetScreenRect());
        Near(new Rect(30 + 250 + 20, 540, 210, 90), b.GetScreenRect());
    }

    [Fact]
    public void Ui_tweens_reach_their_values_and_stop_with_their_widget()
    {
        var img = UiObjects.CreateImage("Fader", mCanvas.Transform, Vector2.Zero, new Vector2(100, 100), Color.Black.WithAlpha(0));
        img.FadeTo(0.7f, 0.3f);
        img.RectTransform.AnchorPosTo(new Vector2(0, 200), 0.3f);
        img.RectTransform.SizeDeltaTo(new Vector2(300, 50), 0.3f);
        mHost.RunFor(0.35f);
        Near(0.7f, img.Alpha);
        Near(new Vector2(0, 200), img.RectTransform.AnchoredPosition);
        Near(new Vector2(300, 50), img.RectTransform.SizeDelta);

        img.FadeTo(0f, 1f);
        mHost.Step();
        SceneObject.Destroy(img.Owner);
        mHost.RunFor(1.1f); // the tween must not touch the destroyed image (the loop rethrows in tests)
        Assert.True(img.Alpha > 0.5f);
    }
}
