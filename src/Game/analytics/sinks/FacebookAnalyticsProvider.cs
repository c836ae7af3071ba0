using System.Globalization;
using Tessel.Engine.Core;
using Tessel.Engine.Diagnostics;

namespace tallowcraft.analytics.sinks;

/// <summary>The first ad-targeting service: events wait for its start and are dropped after a failed one.</summary>
public sealed class FacebookAnalyticsProvider : Component, IAnlyticsProvider
{
    private bool inited;
    private bool mInitDone;
    private readonly Queue<FacebookEvent> queueEvents = new();

    public int QueuedCount => queueEvents.Count;

    public void Init() => FBSDKInitializer.InitFBSDK(ok =>
    {
        inited = ok;
        mInitDone = true;
        if (!ok) queueEvents.Clear();
    });

    private void Queue(string name, string paramName = "", object? paramValue = null, float valueToSum = 1f)
    {
        if (mInitDone && !inited) return;
        queueEvents.Enqueue(new FacebookEvent(name, paramName, paramValue, valueToSum));
    }

    public void LOG_EVENT_TUTORIAL_END() => Queue("custom_tutorial_end");
    public void LOG_EVENT_ADS_VIEWS_COUNT_1() => Queue("custom_ads_views_count_1");
    public void LOG_EVENT_ADS_VIEWS_COUNT_5() => Queue("custom_ads_views_count_5");
    public void LOG_EVENT_ADS_VIEWS_COUNT_10() => Queue("custom_ads_views_count_10");
    public void LOG_EVENT_ADS_VIEWS_COUNT_20() => Queue("custom_ads_views_count_20");
    public void LOG_EVENT_ADS_VIEWS_COUNT_40() => Queue("custom_ads_views_count_40");
    public void LOG_EVENT_ADS_VIEW(int cnt) => Queue("custom_ad_view", "count", cnt, 0f);
    public void LOG_EVENT_LEVEL_COMPLETED_5() => Queue("custom_level_completed_5");
    public void LOG_EVENT_LEVEL_COMPLETED_10() => Queue("custom_level_completed_10");
    public void LOG_EVENT_LEVEL_COMPLETED_20() => Queue("custom_level_completed_20");
    public void LOG_EVENT_LEVEL_COMPLETED_40() => Queue("custom_level_completed_40");

    protected override void Update()
    {
        if (!inited) return;
        while (queueEvents.Count > 0)
        {
            var ev = queueEvents.Dequeue();
            Dictionary<string, object>? map = null;
            if (!string.IsNullOrEmpty(ev.paramName) && ev.paramValue != null) map = new() { [ev.paramName] = ev.paramValue };
            FBSDKInitializer.Sdk.Write("app_event", ev.eventName, map, ev.valueToSum > 0 ? ev.valueToSum : null);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[facebookAnalytics::EventLogged] eventName: {0}; paramName: {1}; valueToSum:{2}",
                ev.eventName, ev.paramName, ev.valueToSum));
        }
    }
}
