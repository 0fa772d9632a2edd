using System.Reflection;
using TimberTrolley.Platform.Logging;

namespace TimberTrolley;

/// <summary>The names the game goes by on a machine: its files, its window, its deployment variables, its version.</summary>
public static class GameIdentity
{
    /// <summary>The data folder's name, the log's name and the desktop entry's.</summary>
    public const string Name = "timber-trolley";
    public const string Title = "Timber Trolley";

    /// <summary>The reverse-DNS id of the Linux desktop files (desktop entry, AppStream metainfo, icon names).</summary>
    public const string AppId = "io.github.timbertrolley.TimberTrolley";

    /// <summary>Names the data folder when no --data-dir is given.</summary>
    public const string DataDirVariable = "TIMBER_TROLLEY_DATA_DIR";

    /// <summary>Names a font file the window tries before the system's.</summary>
    public const string FontVariable = "TIMBER_TROLLEY_FONT";

    /// <summary>The deployment's analytics keys and the address Amplitude events are posted to.</summary>
    public const string AmplitudeKeyVariable = "TIMBER_TROLLEY_AMPLITUDE_KEY";
    public const string AppsFlyerKeyVariable = "TIMBER_TROLLEY_APPSFLYER_KEY";
    public const string AppsFlyerAppIdVariable = "TIMBER_TROLLEY_APPSFLYER_APP_ID";
    public const string FlurryKeyVariable = "TIMBER_TROLLEY_FLURRY_KEY";
    public const string AmplitudeUrlVariable = "TIMBER_TROLLEY_AMPLITUDE_URL";

    /// <summary>The version in the build properties (the assembly's informational version).</summary>
    public static string Version { get; } =
        typeof(GameIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The log file in the state folder.</summary>
    public static string LogFileName => EngineLog.FileNameFor(Name);

    /// <summary>What --version prints and the log's first line says.</summary>
    public static string NameAndVersion => $"{Name} {Version}";

    /// <summary>The font named by <see cref="FontVariable"/>, or null.</summary>
    public static string? ChosenFont(LaunchEnvironment environment) =>
        string.IsNullOrWhiteSpace(environment.Font) ? null : environment.Font;
}
