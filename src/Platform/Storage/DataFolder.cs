namespace TimberTrolley.Platform.Storage;

/// <summary>Where an application keeps its files: a folder it was given, else its own folder in the XDG data folder.</summary>
public static class DataFolder
{
    /// <param name="chosen">A folder named by the user (a flag or a variable); blank means none.</param>
    /// <param name="xdgDataHome">The program's XDG_DATA_HOME; blank or relative means none.</param>
    /// <param name="applicationName">The folder's name under it (else under ~/.local/share).</param>
    public static string Resolve(string? chosen, string? xdgDataHome, string applicationName)
    {
        if (!string.IsNullOrWhiteSpace(chosen)) return Path.GetFullPath(chosen);
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, applicationName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", applicationName);
    }
}
