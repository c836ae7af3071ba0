namespace Tessel.Engine.UI;

/// <summary>One laid-out line: a slice of the text and its width in canvas units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a text into lines for a font and size: at newlines always, and with wrapping on at spaces when a
/// line would get wider than the box (a word wider than the box is broken between characters).
/// </summary>
public static class TextLayout
{
    /// <summary>Width of a slice of text on one line, in the units of <paramref name="size"/>.</summary>
    public static float Measure(ReadOnlySpan<char> text, UiFont font, float size)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++) w += font.Advance(text[i]);
        return w * size;
    }

    /// <summary>Fills <paramref name="lines"/> (cleared first) and returns the widest line's width.</summary>
    public static float Break(string text, UiFont font, float size, float maxWidth, bool wrap, List<TextLine> lines)
    {
        lines.Clear();
        float widest = 0;
        int paraStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > paraStart && text[i - 1] == '\r' ? i - 1 : i;
            widest = MathF.Max(widest, BreakParagraph(text, paraStart, end, font, size, wrap ? maxWidth : float.PositiveInfinity, lines));
            paraStart = i + 1;
        }
        return widest;
    }

    private static float BreakParagraph(string text, int start, int end, UiFont font, float size, float maxWidth, List<TextLine> lines)
    {
        float widest = 0;
        int lineStart = start;
        float lineWidth = 0;     // up to the last character placed
        int lastBreak = -1;       // index of the last space on this line
        float widthAtBreak = 0;   // line width before that space

        for (int i = start; i < end; i++)
        {
            char c = text[i];
            float adv = font.Advance(c) * size;
            if (c == ' ')
            {
                lastBreak = i;
                widthAtBreak = lineWidth;
                lineWidth += adv;
                continue;
            }
            if (lineWidth + adv > maxWidth && i > lineStart)
            {
                if (lastBreak >= lineStart)
                {
                    Emit(lines, lineStart, lastBreak - lineStart, widthAtBreak, ref widest);
                    lineStart = lastBreak + 1;
                    lineWidth = TextLayout.Measure(text.AsSpan(lineStart, i - lineStart), font, size);
                }
                else
                {
                    Emit(lines, lineStart, i - lineStart, lineWidth, ref widest);
                    lineStart = i;
                    lineWidth = 0;
                }
                lastBreak = -1;
            }
            lineWidth += adv;
        }
        // Trailing spaces take no room.
        int len = end - lineStart;
        while (len > 0 && text[lineStart + len - 1] == ' ') len--;
        Emit(lines, lineStart, len, Measure(text.AsSpan(lineStart, len), font, size), ref widest);
        return widest;
    }

    private static void Emit(List<TextLine> lines, int start, int length, float width, ref float widest)
    {
        lines.Add(new TextLine(start, length, width));
        widest = MathF.Max(widest, width);
    }
}
