using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.UI;
using static Tessel.Engine.Tests.UI.UiTestKit;

namespace Tessel.Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    public void Dispose() => mHost.Dispose();

    [Fact]
    public void The_shipped_font_has_latin_and_cyrillic_metrics()
    {
        var font = UiFont.Get("Nunito-Bold");
        Assert.NotNull(font.FilePath);
        foreach (char c in "AzЖжЁё…«»—") Assert.True(font.HasGlyph(c), $"no glyph for {c}");
        Assert.True(font.Advance('W') > font.Advance('i'));
        Assert.True(font.Advance('Ш') > font.Advance('г'));
        Assert.InRange(font.Ascent, 0.7f, 1.3f);
        Assert.InRange(font.Descent, 0.1f, 0.5f);
    }

    [Fact]
    public void Lines_break_at_spaces_newlines_and_inside_words_too_long_for_the_box()
    {
        var font = UiFont.Get("Nunito-Bold");
        var lines = new List<TextLine>();
        const string text = "Найди пару карт\nи собери все";
        float size = 40;
        float width = TextLayout.Measure("Найди пару", font, size) + 1;
        TextLayout.Break(text, font, size, width, wrap: true, lines);
        string[] got = lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(["Найди пару", "карт", "и собери", "все"], got);
        Assert.All(lines, l => Assert.True(l.Width <= width));

        TextLayout.Break("Supercalifragilistic", font, size, TextLayout.Measure("Super", font, size) + 1, wrap: true, lines);
        Assert.True(lines.Count > 1);
        Assert.Equal("Supercalifragilistic".Length, lines.Sum(l => l.Length));

        TextLayout.Break(text, font, size, 10, wrap: false, lines);
        Assert.Equal(2, lines.Count);
    }

    [Fact]
    public void Alignment_places_lines_in_the_rect_and_best_fit_shrinks_until_the_text_fits()
    {
        var canvas = UiObjects.CreateCanvas("Canvas", 540, 1170);
        var text = UiObjects.CreateText("Title", canvas.Transform, Vector2.Zero, new Vector2(400, 200), "Level 12", 50);
        text.Alignment = TextAnchor.UpperRight;
        var origin = text.GetLineOrigin(0);
        Near(200 - text.Lines[0].Width, origin.X);
        Near(100 - text.Font.Ascent * 50, origin.Y);

        text.Alignment = TextAnchor.LowerLeft;
        Near(-200, text.GetLineOrigin(0).X);
        Near(-100 + text.Font.Descent * 50, text.GetLineOrigin(0).Y, 0.5f);

        text.Value = "Уровень пройден! Отличная работа";
        text.Wrap = false;
        text.BestFit = true;
        Assert.True(text.UsedFontSize < 50);
        Assert.True(text.Lines[0].Width <= 400);
    }
}
