namespace tallowcraft.analytics.sinks;

/// <summary>The app-metrics client: events buffer in memory until the service is asked to send them.</summary>
public sealed class AppMetricsClient
{
    public const string ServiceName = "metrics";

    private static readonly object sLock = new();
    private static AppMetricsClient? sInstance;

    private readonly LocalEventSdk mSdk = new(ServiceName);
    private readonly List<(string Name, Dictionary<string, object> Values)> mBuffer = new();

    /// <summary>The one client of the run, made on first use.</summary>
    public static AppMetricsClient Instance
    {
        get { lock (sLock) return sInstance ??= new AppMetricsClient(); }
    }

    public bool Activated { get; private set; }
    public bool Paused { get; private set; } = true;
    public int BufferedCount { get { lock (mBuffer) return mBuffer.Count; } }
    public string FilePath => mSdk.FilePath;

    public void Activate(string apiKey, int sessionTimeoutSec, bool handleFirstActivationAsUpdate)
    {
        Activated = true;
        mSdk.Write("activate", "", new Dictionary<string, object>
        {
            ["apiKey"] = ServiceKeys.Masked(apiKey),
            ["sessionTimeout"] = sessionTimeoutSec,
            ["firstActivationAsUpdate"] = handleFirstActivationAsUpdate,
        });
    }

    public void ResumeSession() { Paused = false; mSdk.Write("session", "resume"); }
    public void PauseSession() { Paused = true; mSdk.Write("session", "pause"); }

    public void ReportEvent(string name, Dictionary<string, object> values)
    {
        lock (mBuffer) mBuffer.Add((name, values));
    }

    public void ReportError(string name, string text) => mSdk.Write("error", name, new Dictionary<string, object> { ["text"] = text });

    /// <summary>Writes the buffered events out now.</summary>
    public void SendEventsBuffer()
    {
        lock (mBuffer)
        {
            foreach (var (name, values) in mBuffer) mSdk.Write("event", name, values);
            mBuffer.Clear();
        }
    }

    internal static void ResetForTests()
    {
        lock (sLock) sInstance = null;
    }
}
