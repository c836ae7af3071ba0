namespace tallowcraft.localization;

/// <summary>The locale table "loca/lang_ids": rows in file order.</summary>
public sealed class LangIds
{
    public List<LangData> IDS = new();
}

/// <summary>One row of the locale table; empty region or script matches any.</summary>
public sealed class LangData
{
    public string language_code = "";
    public string region_code = "";
    public string script_code = "";
    public string localization_file = "";
    public int is_default;
    public int tos;
}
