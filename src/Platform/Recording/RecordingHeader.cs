namespace TimberTrolley.Platform.Recording;

/// <summary>
/// What a run started from: the build that made it, the seed, the first scene, the settings file as it was on
/// disk (null when there was none; its bytes when they are not text), and the fields the game keeps of its own
/// start (names and values it fills in and reads back; the platform only carries them).
/// </summary>
public sealed record RecordingHeader(
    string Version,
    string Build,
    int Seed,
    string Scene,
    string? SettingsText,
    byte[]? SettingsBytes,
    IReadOnlyDictionary<string, string>? GameFields = null)
{
    public const int Format = 1;

    static readonly IReadOnlyDictionary<string, string> NoFields = new Dictionary<string, string>();

    /// <summary>The game's fields; empty when it kept none.</summary>
    public IReadOnlyDictionary<string, string> Game => GameFields ?? NoFields;

    /// <summary>The settings file to start a replay from, or null when the run started without one.</summary>
    public byte[]? SettingsFile => SettingsBytes ?? (SettingsText == null ? null : System.Text.Encoding.UTF8.GetBytes(SettingsText));
}
