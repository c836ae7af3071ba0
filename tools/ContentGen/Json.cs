using System.Text.Encodings.Web;
using System.Text.Json;
using Tessel.Engine.Assets;

namespace Tessel.Tools.ContentGen;

internal static class Json
{
    // Readable letters in the localization files; "\n" line ends on every machine.
    public static readonly JsonSerializerOptions Indented = new(JsonRecords.Options)
    {
        WriteIndented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static readonly JsonSerializerOptions Compact = new(JsonRecords.Options)
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Indented) + "\n";
}
