using TimberTrolley.Analytics;

namespace TimberTrolley;

/// <summary>
/// Every environment variable the game looks at, read once at start; the libraries below get the values handed in
/// and read none themselves.
/// </summary>
public sealed record LaunchEnvironment(string? DataDir, string? XdgDataHome, string? Font, string? Display, AnalyticsKeys Analytics)
{
    public static LaunchEnvironment OfProcess() => Of(Environment.GetEnvironmentVariable);

    public static LaunchEnvironment Of(Func<string, string?> read) => new(
        read(GameIdentity.DataDirVariable),
        read("XDG_DATA_HOME"),
        read(GameIdentity.FontVariable),
        read("DISPLAY"),
        new AnalyticsKeys(
            Setting(read, GameIdentity.AmplitudeKeyVariable),
            Setting(read, GameIdentity.AppsFlyerKeyVariable),
            Setting(read, GameIdentity.AppsFlyerAppIdVariable),
            Setting(read, GameIdentity.FlurryKeyVariable),
            Setting(read, GameIdentity.AmplitudeUrlVariable)));

    static AnalyticsSetting Setting(Func<string, string?> read, string variable) => new(variable, read(variable) ?? "");
}
