using System.Buffers.Binary;
using Tessel.Engine.Assets;
using Tessel.Engine.Diagnostics;

namespace Tessel.Engine.UI;

/// <summary>
/// A TrueType font known by name ("Nunito-Bold" is the file "fonts/Nunito-Bold.ttf" under the assets
/// folder). The engine reads only the metrics it needs to measure and wrap text (advances, ascent, descent,
/// line gap); the backend loads the same file to draw. A missing file gives rough fixed metrics so layout
/// still works, with one warning.
/// </summary>
public sealed class UiFont
{
    private static readonly Dictionary<string, UiFont> sCache = new(StringComparer.Ordinal);

    static UiFont() => Resources.RootChanged += ClearCache;
    private readonly Dictionary<int, float> mAdvances = new();
    private readonly float mFallbackAdvance;

    private UiFont(string name, string? filePath)
    {
        Name = name;
        FilePath = filePath;
        Ascent = 0.8f;
        Descent = 0.2f;
        LineGap = 0f;
        mFallbackAdvance = 0.5f;
        if (filePath == null) return;
        try
        {
            Parse(File.ReadAllBytes(filePath));
        }
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException or InvalidDataException or IndexOutOfRangeException)
        {
            Log.Warning($"[UiFont] could not read {filePath}: {e.Message}");
            FilePath = null;
        }
    }

    /// <summary>The default family used by texts that name none.</summary>
    public static string DefaultName { get; set; } = "Nunito-Bold";

    public static UiFont Default => Get(DefaultName);

    public string Name { get; }
    /// <summary>The TTF file, or null when it was not found.</summary>
    public string? FilePath { get; private set; }
    /// <summary>Above the baseline, in ems.</summary>
    public float Ascent { get; private set; }
    /// <summary>Below the baseline, in ems (positive).</summary>
    public float Descent { get; private set; }
    public float LineGap { get; private set; }
    /// <summary>Baseline to baseline, in ems.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>Whether the font has a glyph for the code point.</summary>
    public bool HasGlyph(int codePoint) => mAdvances.ContainsKey(codePoint);

    /// <summary>How far the pen moves after the code point, in ems; unknown characters take the width of "?".</summary>
    public float Advance(int codePoint)
    {
        if (mAdvances.TryGetValue(codePoint, out float a)) return a;
        return mAdvances.TryGetValue('?', out a) ? a : mFallbackAdvance;
    }

    /// <summary>
    /// Raised when a font is loaded for the first time (a scene naming it is being built), so a backend can
    /// start preparing it to draw before the first frame needs it.
    /// </summary>
    public static event Action<UiFont>? Loaded;

    /// <summary>The font of that name, loaded once.</summary>
    public static UiFont Get(string name)
    {
        if (sCache.TryGetValue(name, out var f)) return f;
        string? file = Resources.Resolve("fonts/" + name, [".ttf", ".otf", ""]);
        if (file == null) Log.Warning($"[UiFont] font not found: fonts/{name}.ttf (using rough metrics)");
        f = new UiFont(name, file);
        sCache[name] = f;
        Loaded?.Invoke(f);
        return f;
    }

    /// <summary>Forgets loaded fonts (after the assets folder moved).</summary>
    public static void ClearCache() => sCache.Clear();

    private void Parse(byte[] data)
    {
        var span = data.AsSpan();
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            var rec = span.Slice(12 + i * 16, 16);
            string tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("missing a head, hhea, hmtx or cmap table");

        float upem = BinaryPrimitives.ReadUInt16BigEndian(span[(head + 18)..]);
        Ascent = BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 4)..]) / upem;
        Descent = -BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 6)..]) / upem;
        LineGap = BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 8)..]) / upem;
        int numHMetrics = BinaryPrimitives.ReadUInt16BigEndian(span[(hhea + 34)..]);

        float AdvanceOfGlyph(int glyph)
        {
            int index = Math.Min(glyph, numHMetrics - 1);
            return BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + index * 4)) / upem;
        }

        // Unicode subtable, format 4 (basic plane) is all the game's texts need.
        int numSub = BinaryPrimitives.ReadUInt16BigEndian(span[(cmap + 2)..]);
        int sub = -1;
        for (int i = 0; i < numSub; i++)
        {
            var rec = span.Slice(cmap + 4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            int off = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            if (BinaryPrimitives.ReadUInt16BigEndian(span[off..]) != 4) continue;
            if ((platform == 3 && encoding == 1) || platform == 0) { sub = off; break; }
        }
        if (sub < 0) throw new InvalidDataException("no Unicode cmap subtable of format 4");

        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(span[(sub + 6)..]);
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(span[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(span[(starts + s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(span[(deltas + s * 2)..]);
            int roAddr = rangeOffsets + s * 2;
            int ro = BinaryPrimitives.ReadUInt16BigEndian(span[roAddr..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int g = BinaryPrimitives.ReadUInt16BigEndian(span[(roAddr + ro + (c - start) * 2)..]);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) mAdvances[c] = AdvanceOfGlyph(glyph);
            }
        }
    }
}
