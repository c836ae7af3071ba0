namespace tallowcraft.analytics.sinks;

/// <summary>An ad-targeting service's milestone events.</summary>
public interface IAnlyticsProvider
{
    void Init();
    void LOG_EVENT_TUTORIAL_END();
    void LOG_EVENT_ADS_VIEWS_COUNT_1();
    void LOG_EVENT_ADS_VIEWS_COUNT_5();
    void LOG_EVENT_ADS_VIEWS_COUNT_10();
    void LOG_EVENT_ADS_VIEWS_COUNT_20();
    void LOG_EVENT_ADS_VIEWS_COUNT_40();
    void LOG_EVENT_ADS_VIEW(int cnt);
    void LOG_EVENT_LEVEL_COMPLETED_5();
    void LOG_EVENT_LEVEL_COMPLETED_10();
    void LOG_EVENT_LEVEL_COMPLETED_20();
    void LOG_EVENT_LEVEL_COMPLETED_40();
}
