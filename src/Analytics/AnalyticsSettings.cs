using TimberTrolley.Platform.Logging;

namespace TimberTrolley.Analytics;

/// <summary>
/// The deployment's service keys, as the executable hands them in (<see cref="Configure"/>). They become the class
/// defaults of the adapters' key fields. A missing key is not an error: the clients get an empty key and one line
/// says so.
/// </summary>
public static class AnalyticsSettings
{
    /// <summary>The service's own address for batches of events.</summary>
    public const string DefaultAmplitudeUrl = "https://api2.amplitude.com/2/httpapi";

    static bool _unconfiguredReported;

    public static AnalyticsKeys Keys { get; private set; } = AnalyticsKeys.None;

    /// <summary>Sets the keys for the adapters made from now on (the executable, once at start; tests).</summary>
    public static void Configure(AnalyticsKeys keys) => Keys = keys;

    /// <summary>32 hexadecimal characters.</summary>
    public static string AmplitudeKey => Keys.AmplitudeKey.Value;

    /// <summary>Where the outbox's Amplitude events are posted; the service's own address when not set.</summary>
    public static string AmplitudeUrl => Keys.AmplitudeUrl.Value is { Length: > 0 } url ? url : DefaultAmplitudeUrl;

    /// <summary>22 letters and digits.</summary>
    public static string AppsFlyerKey => Keys.AppsFlyerKey.Value;

    /// <summary>The store's 10-digit application identifier.</summary>
    public static string AppsFlyerAppId => Keys.AppsFlyerAppId.Value;

    /// <summary>20 upper-case letters and digits.</summary>
    public static string FlurryKey => Keys.FlurryKey.Value;

    /// <summary>Called by an adapter with the key it is about to hand to its client; says once per launch when one is missing.</summary>
    internal static void ReportIfUnconfigured(EngineLog log, string keyInUse)
    {
        if (keyInUse.Length > 0 || _unconfiguredReported) return;
        _unconfiguredReported = true;
        var missing = new List<string>();
        foreach (var setting in new[] { Keys.AmplitudeKey, Keys.AppsFlyerKey, Keys.FlurryKey })
            if (setting.Value.Length == 0) missing.Add(setting.Name);
        var which = missing.Count > 0 ? string.Join(", ", missing) + " not set" : "an adapter's key is empty";
        log.Info($"Analytics run unconfigured ({which}): the service clients get an empty key.");
    }

    internal static void Forget() => _unconfiguredReported = false;
}
