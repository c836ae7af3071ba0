using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessel.Engine.Diagnostics;

namespace Tessel.Engine.Storage;

/// <summary>
/// The preference store: ints, floats and strings by key, kept in one file ("prefs.json") in the data
/// folder. Changes live in memory until <see cref="Save"/>. A save writes a temporary file, flushes it to
/// disk and renames it over the old one, so a crash leaves either the old or the new store. A file that
/// cannot be read is moved aside (".corrupt-…") and logged, and the store starts empty.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    private enum Kind : byte { Int, Float, String }
    private readonly record struct Value(Kind Kind, long I, float F, string? S);

    private static Dictionary<string, Value>? sValues;
    private static string? sPath;
    private static bool sDirty;

    /// <summary>The file behind the store (loaded on first use).</summary>
    public static string FilePath => sPath ??= DataPaths.Combine(FileName);

    /// <summary>Forgets the in-memory copy; the next call reads the file again (from <paramref name="path"/> if given).</summary>
    public static void Reload(string? path = null)
    {
        sPath = path;
        sValues = null;
        sDirty = false;
    }

    private static Dictionary<string, Value> Values => sValues ??= Load(FilePath);

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? (int)v.I : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.F : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.S ?? defaultValue : defaultValue;

    public static void SetInt(string key, int value) => Put(key, new Value(Kind.Int, value, 0f, null));
    public static void SetFloat(string key, float value) => Put(key, new Value(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Put(key, new Value(Kind.String, 0, 0f, value ?? ""));

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) sDirty = true;
    }

    public static void DeleteAll()
    {
        Values.Clear();
        sDirty = true;
    }

    public static IReadOnlyCollection<string> Keys => Values.Keys;

    private static void Put(string key, Value value)
    {
        Values[key] = value;
        sDirty = true;
    }

    /// <summary>Writes the store to disk if anything changed since the last save.</summary>
    public static void Save()
    {
        if (!sDirty && File.Exists(FilePath)) return;
        try
        {
            WriteDurably(FilePath, Serialize(Values));
            sDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Prefs] save failed: {e.Message}");
        }
    }

    private static byte[] Serialize(Dictionary<string, Value> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, v) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case Kind.Int: w.WriteNumber("i", v.I); break;
                    case Kind.Float: w.WriteString("f", v.F.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("s", v.S); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string temp = path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private static Dictionary<string, Value> Load(string path)
    {
        var values = new Dictionary<string, Value>(StringComparer.Ordinal);
        if (!File.Exists(path)) return values;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("root is not an object");
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                var e = prop.Value;
                if (e.TryGetProperty("i", out var i)) values[prop.Name] = new Value(Kind.Int, i.GetInt64(), 0f, null);
                else if (e.TryGetProperty("f", out var f))
                    values[prop.Name] = new Value(Kind.Float, 0, float.Parse(f.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture), null);
                else if (e.TryGetProperty("s", out var s)) values[prop.Name] = new Value(Kind.String, 0, 0f, s.GetString() ?? "");
                else throw new JsonException($"entry {prop.Name} has no value");
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or DecoderFallbackException)
        {
            string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
            try { File.Move(path, aside); }
            catch (IOException) { }
            Log.Error($"[Prefs] the store could not be read ({e.Message}); kept it as {Path.GetFileName(aside)} and started from defaults");
            values.Clear();
            return values;
        }
    }
}
