namespace TimberTrolley.Analytics;

/// <summary>The deployment's service keys and the address Amplitude events go to, as the executable read them.</summary>
public sealed record AnalyticsKeys(
    AnalyticsSetting AmplitudeKey,
    AnalyticsSetting AppsFlyerKey,
    AnalyticsSetting AppsFlyerAppId,
    AnalyticsSetting FlurryKey,
    AnalyticsSetting AmplitudeUrl)
{
    /// <summary>No keys given: every client runs unconfigured.</summary>
    public static AnalyticsKeys None { get; } = new(
        new("the Amplitude key", ""), new("the AppsFlyer key", ""), new("the AppsFlyer application id", ""),
        new("the Flurry key", ""), new("the Amplitude address", ""));
}
