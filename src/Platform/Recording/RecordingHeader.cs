namespace TimberTrolley.Platform.Recording;

/// <summary>
/// What a run started from: the build that made it, the seed, the first scene and level layout, and the
/// settings file as it was on disk (null when there was none; its bytes when they are not text).
/// </summary>
public sealed record RecordingHeader(
    string Version,
    string Build,
    int Seed,
    string Scene,
    int Layout,
    string? SettingsText,
    byte[]? SettingsBytes)
{
    public const int Format = 1;

    /// <summary>The settings file to start a replay from, or null when the run started without one.</summary>
    public byte[]? SettingsFile => SettingsBytes ?? (SettingsText == null ? null : System.Text.Encoding.UTF8.GetBytes(SettingsText));
}
