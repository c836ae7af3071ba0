namespace tallowcraft.localization;

/// <summary>A localization file: texts by key.</summary>
public sealed class LocaKeys
{
    public List<LocaValues> Keys = new();
}

public sealed class LocaValues
{
    public string key = "";
    public string value = "";
}
