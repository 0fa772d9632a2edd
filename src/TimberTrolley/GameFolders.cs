namespace TimberTrolley;

/// <summary>
/// Where the game keeps its files on this system: progress and settings (<see cref="Data"/>), logs and flight
/// recordings (<see cref="State"/>), the unpacked native library (<see cref="Cache"/>), and the folder earlier
/// builds kept everything in (<see cref="Old"/>), whose files are moved over once.
/// </summary>
public sealed record GameFolders(string Data, string State, string Cache, string? Old)
{
    /// <summary>The folders of this machine: the flag's folder, else the variable's, else the system's own.</summary>
    public static GameFolders ForThisMachine(string? flagValue, LaunchEnvironment environment) =>
        For(flagValue, environment.FolderVariable, ThisSystem,
            folder => Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify));

    static FolderSystem ThisSystem =>
        OperatingSystem.IsWindows() ? FolderSystem.Windows : OperatingSystem.IsMacOS() ? FolderSystem.MacOS : FolderSystem.Xdg;

    /// <param name="flagValue">--data-dir; blank means none.</param>
    /// <param name="variable">Reads an environment variable.</param>
    /// <param name="special">The system's folder lookup.</param>
    public static GameFolders For(string? flagValue, Func<string, string?> variable, FolderSystem system, Func<Environment.SpecialFolder, string> special)
    {
        var home = special(Environment.SpecialFolder.UserProfile);
        var cache = system switch
        {
            FolderSystem.Windows => Path.Combine(special(Environment.SpecialFolder.LocalApplicationData), GameIdentity.Title, "cache"),
            FolderSystem.MacOS => Path.Combine(home, "Library", "Caches", GameIdentity.Title),
            _ => Path.Combine(XdgFolder(variable, "XDG_CACHE_HOME", home, ".cache"), GameIdentity.Name),
        };
        var chosen = string.IsNullOrWhiteSpace(flagValue) ? variable(GameIdentity.DataDirVariable) : flagValue;
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            var one = Path.GetFullPath(chosen);
            return new GameFolders(one, one, cache, null);
        }
        // Earlier builds kept everything in the XDG data folder on every system.
        var old = Path.Combine(XdgFolder(variable, "XDG_DATA_HOME", home, Path.Combine(".local", "share")), GameIdentity.Name);
        switch (system)
        {
            case FolderSystem.Windows:
            case FolderSystem.MacOS:
                // Both keep an application's own files, logs included, in one folder of its own.
                var own = Path.Combine(special(Environment.SpecialFolder.LocalApplicationData), GameIdentity.Title);
                return new GameFolders(own, own, cache, old);
            default:
                var state = Path.Combine(XdgFolder(variable, "XDG_STATE_HOME", home, Path.Combine(".local", "state")), GameIdentity.Name);
                return new GameFolders(old, state, cache, old);
        }
    }

    // The variable when it names an absolute path (the XDG rules ignore a relative one), else the default under home.
    static string XdgFolder(Func<string, string?> variable, string name, string home, string fallback)
    {
        var value = variable(name);
        return !string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
    }
}
