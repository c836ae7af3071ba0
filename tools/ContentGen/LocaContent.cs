using tallowcraft.localization;

namespace Tessel.Tools.ContentGen;

/// <summary>The locale table and one localization file per language.</summary>
internal static class LocaContent
{
    public static readonly string[] Files = ["en", "ru", "de", "fr", "es", "pt_BR", "pt_PT"];

    /// <summary>Rows in matching order: specific regions before the language-wide rows; English is the default.</summary>
    public static LangIds Table() => new()
    {
        IDS =
        [
            Row("en", "", "en", isDefault: 1),
            Row("en", "GB", "en", tos: 1),
            Row("en", "IE", "en", tos: 1),
            Row("ru", "", "ru"),
            Row("de", "", "de", tos: 1),
            Row("fr", "CA", "fr"),
            Row("fr", "", "fr", tos: 1),
            Row("es", "ES", "es", tos: 1),
            Row("es", "", "es"),
            Row("pt", "BR", "pt_BR"),
            Row("pt", "", "pt_PT", tos: 1),
        ],
    };

    private static LangData Row(string lang, string region, string file, int isDefault = 0, int tos = 0) => new()
    {
        language_code = lang,
        region_code = region,
        script_code = "",
        localization_file = file,
        is_default = isDefault,
        tos = tos,
    };

    public static IEnumerable<(string Name, string Text)> WriteAll()
    {
        yield return ("loca/lang_ids.json", Json.Write(Table()));
        for (int f = 0; f < Files.Length; f++)
        {
            var file = new LocaKeys();
            foreach (var (key, values) in Texts.All)
                file.Keys.Add(new LocaValues { key = key, value = values[f] });
            yield return ($"loca/{Files[f]}.json", Json.Write(file));
        }
    }
}
