namespace tallowcraft.analytics.gameevents;

/// <summary>An analytics service that receives every dispatched game event.</summary>
public interface IGameEventsAnalytics
{
    void SendEvent(GameEventsNames eventName, IReadOnlyDictionary<string, object> parameters, IReadOnlyDictionary<string, object> additionalParameters);
}
