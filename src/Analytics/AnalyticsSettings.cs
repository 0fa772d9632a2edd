using TimberTrolley.Platform.Logging;

namespace TimberTrolley.Analytics;

/// <summary>
/// The deployment's service keys, read from the environment. They become the class defaults of the adapters'
/// key fields. A missing key is not an error: the clients get an empty key and one line says so.
/// </summary>
public static class AnalyticsSettings
{
    public const string AmplitudeKeyVariable = "TIMBER_TROLLEY_AMPLITUDE_KEY";
    public const string AppsFlyerKeyVariable = "TIMBER_TROLLEY_APPSFLYER_KEY";
    public const string AppsFlyerAppIdVariable = "TIMBER_TROLLEY_APPSFLYER_APP_ID";
    public const string FlurryKeyVariable = "TIMBER_TROLLEY_FLURRY_KEY";
    public const string AmplitudeUrlVariable = "TIMBER_TROLLEY_AMPLITUDE_URL";

    /// <summary>The service's own address for batches of events.</summary>
    public const string DefaultAmplitudeUrl = "https://api2.amplitude.com/2/httpapi";

    static bool _unconfiguredReported;

    /// <summary>32 hexadecimal characters.</summary>
    public static string AmplitudeKey => Read(AmplitudeKeyVariable);

    /// <summary>Where the outbox's Amplitude events are posted; the service's own address when not set.</summary>
    public static string AmplitudeUrl => Read(AmplitudeUrlVariable) is { Length: > 0 } url ? url : DefaultAmplitudeUrl;

    /// <summary>22 letters and digits.</summary>
    public static string AppsFlyerKey => Read(AppsFlyerKeyVariable);

    /// <summary>The store's 10-digit application identifier.</summary>
    public static string AppsFlyerAppId => Read(AppsFlyerAppIdVariable);

    /// <summary>20 upper-case letters and digits.</summary>
    public static string FlurryKey => Read(FlurryKeyVariable);

    static string Read(string variable) => Environment.GetEnvironmentVariable(variable)?.Trim() ?? "";

    /// <summary>Called by an adapter with the key it is about to hand to its client; says once per process when one is missing.</summary>
    internal static void ReportIfUnconfigured(EngineLog log, string keyInUse)
    {
        if (keyInUse.Length > 0 || _unconfiguredReported) return;
        _unconfiguredReported = true;
        var missing = new List<string>();
        foreach (var variable in new[] { AmplitudeKeyVariable, AppsFlyerKeyVariable, FlurryKeyVariable })
            if (Read(variable).Length == 0) missing.Add(variable);
        var which = missing.Count > 0 ? string.Join(", ", missing) + " not set" : "an adapter's key is empty";
        log.Info($"Analytics run unconfigured ({which}): the service clients get an empty key.");
    }

    internal static void ResetForTests() => _unconfiguredReported = false;
}
