namespace tallowcraft.services.push;

/// <summary>One reminder of a day: texts are localization keys, the time is local.</summary>
public sealed class PushNotify
{
    public string ID { get; set; } = "";
    public string TitleText { get; set; } = "";
    public string DescriptionText { get; set; } = "";
    public int StartTimeHour { get; set; }
    public int StartTimeMinutes { get; set; }
}
