using TimberTrolley.Platform.Logging;

namespace TimberTrolley.Platform.Recording;

/// <summary>
/// The inputs of this launch and the one before, kept in the data folder beside the settings so a fault a
/// player reports comes with its replay. Each launch moves the last recording to the previous one's name.
/// </summary>
public static class FlightRecorder
{
    public const string FileName = "flight-recording.jsonl";
    public const string PreviousFileName = "flight-recording.previous.jsonl";

    /// <summary>A launch records at most this much (hours of play in the window); the rest is not kept.</summary>
    public const long MaxBytes = 8 * 1024 * 1024;

    /// <summary>Moves the last launch's recording aside and opens this launch's; null (with one warning) when it cannot.</summary>
    public static RecordingSink? Start(string dataFolder, EngineLog log)
    {
        var current = Path.Combine(dataFolder, FileName);
        try
        {
            if (File.Exists(current)) File.Move(current, Path.Combine(dataFolder, PreviousFileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The last launch's recording {current} could not be kept ({e.Message}).");
        }
        return RecordingSink.Create(current, log, MaxBytes);
    }
}
