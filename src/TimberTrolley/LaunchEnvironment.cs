using TimberTrolley.Analytics;

namespace TimberTrolley;

/// <summary>
/// Every environment variable the game looks at, read once at start; the libraries below get the values handed in
/// and read none themselves.
/// </summary>
public sealed record LaunchEnvironment(
    string? DataDir, string? XdgDataHome, string? XdgStateHome, string? XdgCacheHome, string? Font, string? Display, AnalyticsKeys Analytics)
{
    public static LaunchEnvironment OfProcess() => Of(Environment.GetEnvironmentVariable);

    public static LaunchEnvironment Of(Func<string, string?> read) => new(
        read(GameIdentity.DataDirVariable),
        read("XDG_DATA_HOME"),
        read("XDG_STATE_HOME"),
        read("XDG_CACHE_HOME"),
        read(GameIdentity.FontVariable),
        read("DISPLAY"),
        new AnalyticsKeys(
            Setting(read, GameIdentity.AmplitudeKeyVariable),
            Setting(read, GameIdentity.AppsFlyerKeyVariable),
            Setting(read, GameIdentity.AppsFlyerAppIdVariable),
            Setting(read, GameIdentity.FlurryKeyVariable),
            Setting(read, GameIdentity.AmplitudeUrlVariable)));

    /// <summary>The value of one of the variables the folders are found by (<see cref="GameFolders"/>), by its name.</summary>
    public string? FolderVariable(string name) => name switch
    {
        GameIdentity.DataDirVariable => DataDir,
        "XDG_DATA_HOME" => XdgDataHome,
        "XDG_STATE_HOME" => XdgStateHome,
        "XDG_CACHE_HOME" => XdgCacheHome,
        _ => null,
    };

    static AnalyticsSetting Setting(Func<string, string?> read, string variable) => new(variable, read(variable) ?? "");
}
