namespace tallowcraft.services.push;

/// <summary>The device's local-notification service.</summary>
public interface IPushNotifyCenter
{
    void Init(Action<bool> complete);
    void ScheduleTest();
    void SendNotify(string title, string descr, string id, DateTime fireTime);
    void CancelAllNotify();
    /// <summary>The id of the notification that last opened the game, or null.</summary>
    string? GetOpenedPushData();
}
