namespace tallowcraft.localization;

public sealed class DeviceLocaleData
{
    public string LangCode = "";
    public string ScriptCode = "";
    public string RegionCode = "";
}
