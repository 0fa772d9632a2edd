namespace TimberTrolley.Platform.Storage;

/// <summary>Where an application keeps its files: a folder it was given, else its own folder in the XDG data folder.</summary>
public static class DataFolder
{
    /// <param name="chosen">A folder named by the user (a flag or a variable); blank means none.</param>
    /// <param name="applicationName">The folder's name under $XDG_DATA_HOME (else ~/.local/share).</param>
    public static string Resolve(string? chosen, string applicationName)
    {
        if (!string.IsNullOrWhiteSpace(chosen)) return Path.GetFullPath(chosen);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, applicationName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", applicationName);
    }
}
