using System.Numerics;
using Raylib_cs;
using Tessel.Desktop.Tests.Support;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.Raylib.Rendering;
using Tessel.Engine.Raylib.Ui;
using Tessel.Engine.UI;
using Color = Tessel.Engine.Core.Color;
using Image = Tessel.Engine.UI.Image;
using Rl = Raylib_cs.Raylib;
using Text = Tessel.Engine.UI.Text;

namespace Tessel.Desktop.Tests.Ui;

/// <summary>A test that opens a window in this process; skipped where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.HasDisplay) Skip = "needs a display (run under xvfb-run)";
    }
}

/// <summary>A table of window tests in this process; skipped where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!GameProcess.HasDisplay) Skip = "needs a display (run under xvfb-run)";
    }
}

[Collection(InProcessEngine.Name)]
public sealed class UiWindowTests
{
    private static readonly Color PanelColour = Color.FromHex("#FFF4E0");
    private static readonly Color ButtonColour = Color.FromHex("#3FA34D");
    private static readonly Color TitleColour = Color.FromHex("#2B2D42");

    private sealed record Scene(Image Panel, Text English, Text Russian, Button Button, Image Spotlight, RectTransform Mask, RectTransform FullStar);

    private static Scene Build()
    {
        var canvas = UiObjects.CreateCanvas("Canvas", 1080, 2340, match: 0.5f);
        var background = UiObjects.CreateImage("Background", canvas.Transform, Vector2.Zero, Vector2.Zero, Color.FromHex("#5B8DD9"));
        background.RectTransform.Stretch();
        background.RaycastTarget = false;

        var panel = UiObjects.CreateImage("Panel", canvas.Transform, new Vector2(0, 100), new Vector2(900, 1100), PanelColour);
        panel.CornerRadius = 60;
        panel.Shadow = new UiShadow(new Color(0, 0, 0, 0.6f), new Vector2(0, -20), 40);

        var en = UiObjects.CreateText("English", panel.Transform, new Vector2(0, 380), new Vector2(800, 150), "Find the pairs!", 96, TitleColour);
        en.Font = UiFont.Get("Nunito-ExtraBold");
        var ru = UiObjects.CreateText("Russian", panel.Transform, new Vector2(0, 200), new Vector2(800, 240),
            "Найди пару каждой карте — и стол опустеет…", 60, TitleColour);
        ru.Glow = new TextGlow(new Color(1, 0.85f, 0.3f, 1), 10);

        var progress = UiObjects.CreateImage("ProgressBack", panel.Transform, new Vector2(0, -20), new Vector2(700, 50), Color.FromHex("#E2D5BF"));
        progress.CornerRadius = 25;
        var fill = UiObjects.CreateImage("ProgressFill", progress.Transform, Vector2.Zero, Vector2.Zero, Color.FromHex("#F5A623"));
        fill.CornerRadius = 25;
        fill.RectTransform.Stretch();
        var slider = progress.Owner.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.Value = 0.65f;

        var row = UiObjects.CreateRect("Stars", panel.Transform, new Vector2(0, -160), new Vector2(700, 120));
        var layout = row.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var starSprite = UiSprite.LoadPng("ui/icons/star");
        Assert.NotNull(starSprite);
        for (int i = 0; i < 3; i++)
        {
            // A dim star with a share of it filled in, clockwise from the top.
            var back = UiObjects.CreateImage($"Star{i}", row, Vector2.Zero, new Vector2(110, 110), new Color(0.3f, 0.3f, 0.3f, 0.35f));
            back.Sprite = starSprite;
            var star = UiObjects.CreateImage("Fill", back.Transform, Vector2.Zero, new Vector2(110, 110), Color.White);
            star.Sprite = starSprite;
            star.Type = ImageType.Filled;
            star.FillMethod = FillMethod.Radial360;
            star.FillAmount = (i + 1) / 3f;
        }

        var button = UiObjects.CreateButton("Play", panel.Transform, new Vector2(0, -380), new Vector2(560, 170), ButtonColour, "Играть / Play", 72);
        var buttonImage = (Image)button.TargetGraphic!;
        buttonImage.CornerRadius = 85;
        buttonImage.Shadow = new UiShadow(new Color(0, 0.2f, 0, 0.5f), new Vector2(0, -10), 16);
        button.Owner.GetComponentInChildren<Text>()!.Outline = new TextOutline(new Color(0.1f, 0.35f, 0.1f, 1), 3);

        // A dark square with a clear round hole in its middle (the tutorial spotlight's look).
        var spot = UiObjects.CreateImage("Spotlight", canvas.Transform, new Vector2(30, 30), new Vector2(240, 240), new Color(0, 0, 0, 0.8f), anchor: Vector2.Zero);
        spot.RectTransform.Pivot = Vector2.Zero;
        spot.Material = new UiMaterial(UiMaterial.Spotlight);
        spot.Material.SetFloat("_Radius", 0.5f);
        spot.Material.SetFloat("_SmoothStep", 0.05f);
        spot.Material.SetFloat("_Aspect", 1f);

        // A mask that cuts a wide red bar down to its own width.
        var mask = UiObjects.CreateRect("Mask", canvas.Transform, new Vector2(-30, 30), new Vector2(240, 60), anchor: new Vector2(1, 0), pivot: new Vector2(1, 0));
        mask.Owner.AddComponent<RectMask>();
        UiObjects.CreateImage("Wide", mask, Vector2.Zero, new Vector2(600, 60), Color.Red);
        return new Scene(panel, en, ru, button, spot, mask, row.GetChild(2).GetChild(0) as RectTransform ?? throw new InvalidOperationException());
    }

    [WindowFact]
    public void A_panel_with_english_and_russian_texts_and_a_button_draws_for_any_window_size()
    {
        string dir = GameProcess.TempDir();
        using var window = new TestWindow("Tessel UI test", ui: true, resizable: true);
        var (host, renderer, pass) = (window.Host, window.Renderer, window.Ui!);
        var scene = Build();
        int clicks = 0;
        scene.Button.OnClick.AddListener(() => clicks++);

        string shot = Path.Combine(dir, "ui.png");
        host.Step(2);
        renderer.RequestScreenshot(shot);
        host.Step();
        CheckShot(shot, scene);
        KeepForDocs(shot);

        // Shadows drawn whole under their panels give the very same picture.
        pass.ShadowRimOnly = false;
        string whole = Path.Combine(dir, "ui-whole-shadows.png");
        renderer.RequestScreenshot(whole);
        host.Step();
        pass.ShadowRimOnly = true;
        AssertSamePixels(shot, whole);

        // A click on the drawn button reaches it.
        host.Click(scene.Button.Owner.Rect().GetScreenRect().Center);
        Assert.Equal(1, clicks);

        // A wider, shorter window: the canvas refits and the widgets are where their rects say.
        Rl.SetWindowSize(800, 1000);
        for (int i = 0; i < 5 && Rl.GetScreenWidth() != 800; i++) { Rl.PollInputEvents(); Thread.Sleep(20); }
        Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        string shot2 = Path.Combine(dir, "ui-wide.png");
        host.Step();
        renderer.RequestScreenshot(shot2);
        host.Step();
        CheckShot(shot2, scene);
    }

    private static void CheckShot(string path, Scene scene)
    {
        using var img = new Screenshot(path);
        Assert.Equal(Screen.Width, img.Width);
        Assert.Equal(Screen.Height, img.Height);
        Assert.True(img.DistinctColours(0, 0, img.Width, img.Height, step: 3) > 20, "the frame is blank");

        // The panel's colour just inside its left edge, halfway up (no text there).
        var panel = ToImage(scene.Panel.RectTransform.GetScreenRect(), img.Height);
        Assert.True(img.ShareNear(Rgb(PanelColour), panel.X + 10, panel.Y + panel.H / 2 - 20, 20, 40) > 0.9, "panel colour missing");

        // Text regions: dark glyph pixels on the light panel, and a spread of antialiased shades.
        foreach (var text in new[] { scene.English, scene.Russian })
        {
            var r = ToImage(text.RectTransform.GetScreenRect(), img.Height);
            double ink = img.ShareNear(Rgb(TitleColour), r.X, r.Y, r.W, r.H, tolerance: 40, step: 1);
            Assert.True(ink > 0.04, $"{text.Name} text region looks empty ({ink:P1} ink)");
            Assert.True(img.DistinctColours(r.X, r.Y, r.W, r.H, step: 1) > 8, $"{text.Name} text has no antialiasing");
        }

        // The fully filled star shows its picture's colour in the middle.
        var source = Rl.LoadImage(Tessel.Engine.Assets.Resources.Resolve("ui/icons/star", [".png"])!);
        var starColour = Rl.GetImageColor(source, source.Width / 2, source.Height / 2);
        Rl.UnloadImage(source);
        var st = ToImage(scene.FullStar.GetScreenRect(), img.Height);
        Assert.True(img.ShareNear(starColour, st.X + st.W / 2 - 3, st.Y + st.H / 2 - 3, 6, 6, tolerance: 30) > 0.8, "star sprite missing");

        // Spotlight: clear (background blue) in the middle, dark in the corners.
        var s = ToImage(scene.Spotlight.RectTransform.GetScreenRect(), img.Height);
        Assert.True(img.ShareNear(new Raylib_cs.Color(91, 141, 217, 255), s.X + s.W / 2 - 5, s.Y + s.H / 2 - 5, 10, 10) > 0.9, "spotlight hole missing");
        Assert.True(img.ShareNear(new Raylib_cs.Color(18, 28, 43, 255), s.X + 2, s.Y + 2, 8, 8) > 0.9, "spotlight darkening missing");

        // Mask: red inside, background just left of it.
        var m = ToImage(scene.Mask.GetScreenRect(), img.Height);
        Assert.True(img.ShareNear(new Raylib_cs.Color(255, 0, 0, 255), m.X + 4, m.Y + 4, m.W - 8, m.H - 8) > 0.95, "masked bar missing");
        Assert.True(img.ShareNear(new Raylib_cs.Color(91, 141, 217, 255), m.X - 30, m.Y + 4, 20, m.H - 8) > 0.95, "the mask does not clip");

        // The button's green around its caption.
        var b = ToImage(scene.Button.Owner.Rect().GetScreenRect(), img.Height);
        Assert.True(img.ShareNear(Rgb(ButtonColour), b.X + b.W / 2 - 10, b.Y + 4, 20, 6) > 0.8, "button colour missing");
    }

    private static void AssertSamePixels(string a, string b)
    {
        var ia = Rl.LoadImage(a);
        var ib = Rl.LoadImage(b);
        try
        {
            Assert.Equal((ia.Width, ia.Height), (ib.Width, ib.Height));
            int differing = 0;
            for (int y = 0; y < ia.Height; y++)
                for (int x = 0; x < ia.Width; x++)
                {
                    var pa = Rl.GetImageColor(ia, x, y);
                    var pb = Rl.GetImageColor(ib, x, y);
                    if (pa.R != pb.R || pa.G != pb.G || pa.B != pb.B) differing++;
                }
            Assert.True(differing == 0, $"{differing} pixels differ");
        }
        finally
        {
            Rl.UnloadImage(ia);
            Rl.UnloadImage(ib);
        }
    }

    private static (int X, int Y, int W, int H) ToImage(Rect r, int height) =>
        ((int)r.X, (int)(height - r.YMax), (int)r.Width, (int)r.Height);

    private static Raylib_cs.Color Rgb(Color c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new Raylib_cs.Color(B(c.R), B(c.G), B(c.B), B(c.A));
    }

    // With TESSEL_UPDATE_DOCS=1 the screenshot also becomes the repository's docs/engine-ui.png.
    private static void KeepForDocs(string shot)
    {
        if (Environment.GetEnvironmentVariable("TESSEL_UPDATE_DOCS") != "1") return;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Tessel.slnx"))) continue;
            Directory.CreateDirectory(Path.Combine(d.FullName, "docs"));
            File.Copy(shot, Path.Combine(d.FullName, "docs", "engine-ui.png"), overwrite: true);
            return;
        }
    }
}
