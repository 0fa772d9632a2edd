using TimberTrolley.Platform.Storage;

namespace TimberTrolley;

/// <summary>
/// The data folder a replay runs in: --data-dir's (its settings file replaced by the recording's) or a temporary
/// one, removed afterwards.
/// </summary>
public sealed class ReplayFolder : IDisposable
{
    readonly string? _temporary;

    ReplayFolder(string path, string? temporary)
    {
        Path = path;
        _temporary = temporary;
    }

    public string Path { get; }

    /// <summary>Null, with the one line to print, when the folder cannot be readied.</summary>
    public static ReplayFolder? Ready(LaunchPlan plan, out string? error)
    {
        error = null;
        string? temporary = null;
        try
        {
            if (plan.DataFolder.Length == 0) temporary = Directory.CreateTempSubdirectory("timber-trolley-replay-").FullName;
            var folder = temporary ?? System.IO.Path.GetFullPath(plan.DataFolder);
            Directory.CreateDirectory(folder);
            var settings = System.IO.Path.Combine(folder, SettingsStore.FileName);
            if (plan.Replay!.Header.SettingsFile is { } bytes) File.WriteAllBytes(settings, bytes);
            else File.Delete(settings);
            return new ReplayFolder(folder, temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot replay {plan.ReplayFile}: its data folder cannot be readied ({e.Message})";
            if (temporary != null) Delete(temporary);
            return null;
        }
    }

    public void Dispose()
    {
        if (_temporary != null) Delete(_temporary);
    }

    static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
