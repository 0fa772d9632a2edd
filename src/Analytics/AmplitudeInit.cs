using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Analytics;

/// <summary>
/// Starts the Amplitude client and the Facebook SDK. The first instance lives for the process and its object
/// survives scene loads; a copy in a reloaded scene destroys its own object. Sends "FirstLaunch" once per installation.
/// </summary>
public sealed class AmplitudeInit : Component
{
    const string FirstLaunchKey = "FirstLaunch";

    public static AmplitudeInit? Instance { get; private set; }

    public string apiKey = AnalyticsSettings.AmplitudeKey;

    IAmplitudeClient _amplitude = null!;

    protected override void Awake()
    {
        var clients = AnalyticsClients.Of(Engine);
        _amplitude = clients.Amplitude;
        _amplitude.SetLogging(true);
        AnalyticsSettings.ReportIfUnconfigured(Engine.Log, apiKey);
        _amplitude.Init(apiKey);

        // The client was initialised again with this copy's key all the same; that is harmless.
        if (Instance != null)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        Instance = this;
        Engine.MarkPersistent(SceneObject);

        var facebook = clients.Facebook;
        if (facebook.IsInitialized) facebook.ActivateApp();
        else facebook.Init(InitCallback, OnGameShownChanged);
    }

    void InitCallback()
    {
        var facebook = AnalyticsClients.Of(Engine).Facebook;
        if (facebook.IsInitialized) facebook.ActivateApp();
    }

    void OnGameShownChanged(bool isGameShown)
    {
    }

    protected override void Start()
    {
        var settings = Engine.Settings;
        if (settings.HasKey(FirstLaunchKey)) return;
        settings.SetInt(FirstLaunchKey, 1);
        LogEvent(FirstLaunchKey);
    }

    void LogEvent(string key)
    {
        Engine.Log.Info("log event: " + key);
        _amplitude.LogEvent(key);
    }

    internal static void Forget() => Instance = null;
}
