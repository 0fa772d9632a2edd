namespace TimberTrolley.Platform.Recording;

/// <summary>
/// What a run started from: the build that made it, the seed, the first scene and level layout, and the
/// settings file as it was on disk (null when there was none; its bytes when they are not text), and the layout
/// every level start was held to (−1 when none was).
/// </summary>
public sealed record RecordingHeader(
    string Version,
    string Build,
    int Seed,
    string Scene,
    int Layout,
    string? SettingsText,
    byte[]? SettingsBytes,
    int FixedLayout = -1)
{
    public const int Format = 1;

    /// <summary>The settings file to start a replay from, or null when the run started without one.</summary>
    public byte[]? SettingsFile => SettingsBytes ?? (SettingsText == null ? null : System.Text.Encoding.UTF8.GetBytes(SettingsText));
}
