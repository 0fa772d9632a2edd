namespace TimberTrolley.Platform.Storage;

/// <summary>Where the game keeps its files: a flag, then TIMBER_TROLLEY_DATA_DIR, then the XDG data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TIMBER_TROLLEY_DATA_DIR";

    public static string Resolve(string? flagValue)
    {
        if (!string.IsNullOrWhiteSpace(flagValue)) return Path.GetFullPath(flagValue);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "timber-trolley");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "timber-trolley");
    }
}
