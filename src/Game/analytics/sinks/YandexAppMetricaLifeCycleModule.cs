using Tessel.Engine.Core;
using Tessel.Engine.Diagnostics;

namespace tallowcraft.analytics.sinks;

/// <summary>Activates the app-metrics service once per run and follows the application's pause state.</summary>
public sealed class YandexAppMetricaLifeCycleModule : Component
{
    public string ApiKey = ServiceKeys.AppMetricsKey;
    public bool ExceptionsReporting = true;
    public int SessionTimeoutSec = 10;
    public bool LocationTracking = true;
    public bool Logs = true;
    public bool StatisticsSending = true;

    private static bool sInitialized;
    private static bool? sLastPaused;
    private bool mOwnsService;

    protected override void Awake()
    {
        if (sInitialized)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        sInitialized = true;
        mOwnsService = true;
        if (Owner.Transform.Parent == null) Owner.DontDestroyOnLoad();
        bool isInstallSession = GlobalGameData.IsInstallSession();
        Log.Info("[YandexAppMetricaManager::SetupMetrica] isInstallSession:" + (isInstallSession ? "True" : "False"));
        AppMetricsClient.Instance.Activate(ApiKey, SessionTimeoutSec, handleFirstActivationAsUpdate: !isInstallSession);
    }

    protected override void Start() => SetPaused(false);

    protected override void OnFocus(bool hasFocus) => SetPaused(!hasFocus);

    protected override void OnEnable()
    {
        if (ExceptionsReporting) Log.Logged += OnLogged;
    }

    protected override void OnDisable() => Log.Logged -= OnLogged;

    // The module lives for the whole run; when its scene goes away (a host torn down), the next run starts afresh.
    protected override void OnDestroy()
    {
        if (mOwnsService) ResetForTests();
    }

    private static void SetPaused(bool paused)
    {
        if (sLastPaused == paused) return;
        sLastPaused = paused;
        if (paused) AppMetricsClient.Instance.PauseSession();
        else AppMetricsClient.Instance.ResumeSession();
    }

    // Our log has no exception kind of its own: errors stand in for it.
    private static void OnLogged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error) AppMetricsClient.Instance.ReportError(entry.Message, "");
    }

    internal static void ResetForTests()
    {
        sInitialized = false;
        sLastPaused = null;
    }
}
