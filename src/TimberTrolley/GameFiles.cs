using TimberTrolley.Analytics.Delivery;
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Recording;
using TimberTrolley.Platform.Storage;

namespace TimberTrolley;

/// <summary>
/// The files the game keeps in its data and state folders, so that --record never writes over one (a recording written
/// into settings.json would cost the player's progress) and --replay never takes one for a recording.
/// </summary>
public static class GameFiles
{
    /// <summary>Names that start with these are the game's own: each file with its temporary, kept-aside and rotated copies.</summary>
    static readonly string[] OwnNames =
    {
        SettingsStore.FileName,
        GameIdentity.LogFileName,
        Path.GetFileNameWithoutExtension(AnalyticsRecorder.OutboxFileName),
        SendCursor.FileName,
        SingleCopyLock.FileName,
    };

    static readonly string[] Recordings = { FlightRecorder.FileName, FlightRecorder.PreviousFileName };

    /// <summary>Why --record must not write <paramref name="path"/>; null when it may.</summary>
    public static string? RecordRefusal(string path, GameFolders folders)
    {
        var kind = PlainFile.KindOf(path);
        if (kind is FileKind.Folder or FileKind.Other) return PlainFile.Refusal(kind);
        return OwnFile(path, folders, includeRecordings: true);
    }

    /// <summary>Why --replay must not read <paramref name="path"/> as a recording; null when it may. The flight recordings are recordings.</summary>
    public static string? ReplayRefusal(string path, GameFolders folders) => OwnFile(path, folders, includeRecordings: false);

    static string? OwnFile(string path, GameFolders folders, bool includeRecordings) =>
        OwnFile(path, folders.Data, includeRecordings) ?? (folders.State == folders.Data ? null : OwnFile(path, folders.State, includeRecordings));

    static string? OwnFile(string path, string dataFolder, bool includeRecordings)
    {
        var name = Path.GetFileName(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null && Directory.Exists(dataFolder) && PlainFile.SameFile(folder, dataFolder) && IsOwnName(name, includeRecordings))
            return $"it is the game's own {name} in its folder {dataFolder}";
        // Another name for one of them: a link, a hard link, another path to the folder.
        if (PlainFile.KindOf(path) != FileKind.Plain || !Directory.Exists(dataFolder)) return null;
        foreach (var own in Directory.EnumerateFiles(dataFolder))
            if (IsOwnName(Path.GetFileName(own), includeRecordings) && PlainFile.SameFile(path, own))
                return $"it is the game's own {own}";
        return null;
    }

    static bool IsOwnName(string name, bool includeRecordings)
    {
        foreach (var own in OwnNames)
            if (name.StartsWith(own, StringComparison.Ordinal)) return true;
        if (!includeRecordings) return false;
        foreach (var recording in Recordings)
            if (name == recording) return true;
        return false;
    }
}
