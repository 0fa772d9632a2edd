namespace TimberTrolley.Analytics.Tests;

/// <summary>Hands the adapters keys for one test, as the executable would, and puts the old ones back afterwards.</summary>
sealed class KeysScope : IDisposable
{
    readonly AnalyticsKeys _saved = AnalyticsSettings.Keys;

    public KeysScope(string amplitude = "", string appsFlyer = "", string appId = "", string flurry = "")
    {
        AnalyticsSettings.Configure(new AnalyticsKeys(
            new("TIMBER_TROLLEY_AMPLITUDE_KEY", amplitude),
            new("TIMBER_TROLLEY_APPSFLYER_KEY", appsFlyer),
            new("TIMBER_TROLLEY_APPSFLYER_APP_ID", appId),
            new("TIMBER_TROLLEY_FLURRY_KEY", flurry),
            new("TIMBER_TROLLEY_AMPLITUDE_URL", "")));
    }

    public static KeysScope WithoutKeys() => new();

    public void Dispose() => AnalyticsSettings.Configure(_saved);
}
