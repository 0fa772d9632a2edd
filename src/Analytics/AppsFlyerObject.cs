using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Analytics;

/// <summary>Starts the AppsFlyer client before the first frame; its object receives the client's callbacks.</summary>
public sealed class AppsFlyerObject : Component
{
    /// <summary>The name of the object this adapter sits on.</summary>
    public const string CallbackObjectName = "AppsFlyerTrackerCallbacks";

    public string key = AnalyticsSettings.AppsFlyerKey;

    /// <summary>Kept with the adapter for the store build; nothing reads it.</summary>
    public string appID = AnalyticsSettings.AppsFlyerAppId;

    protected override void Start()
    {
        var appsFlyer = AnalyticsClients.Of(Engine).AppsFlyer;
        AnalyticsSettings.ReportIfUnconfigured(Engine.Log, key);
        appsFlyer.SetDeveloperKey(key);
        appsFlyer.Init(key, CallbackObjectName);
    }
}
