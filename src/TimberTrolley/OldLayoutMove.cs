using TimberTrolley.Platform.Recording;

namespace TimberTrolley;

/// <summary>
/// Moves the files of the folder earlier builds kept everything in to where they belong now: logs and flight
/// recordings to the state folder, everything else to the data folder. A file whose new place is taken stays
/// where it is, so nothing is ever overwritten or lost; once moved, there is nothing left to move.
/// </summary>
public static class OldLayoutMove
{
    /// <summary>Moves what there is; returns the lines to log (what moved, what could not).</summary>
    public static List<string> Run(GameFolders folders)
    {
        var lines = new List<string>();
        if (folders.Old is not { } old || !Directory.Exists(old)) return lines;
        bool sameData = SamePath(old, folders.Data);
        if (sameData && SamePath(old, folders.State)) return lines;
        int moved = 0;
        foreach (var entry in Directory.EnumerateFileSystemEntries(old).Order(StringComparer.Ordinal).ToList())
        {
            var name = Path.GetFileName(entry);
            var target = IsStateFile(name) ? folders.State : folders.Data;
            if (SamePath(target, old)) continue;
            moved += Move(entry, Path.Combine(target, name), lines);
        }
        if (moved > 0) lines.Add($"moved {moved} files from {old} to {Where(folders, sameData)}");
        if (!sameData) TryRemoveEmpty(old);
        return lines;
    }

    static string Where(GameFolders folders, bool sameData) =>
        sameData || SamePath(folders.Data, folders.State) ? (sameData ? folders.State : folders.Data) : $"{folders.Data} and {folders.State}";

    /// <summary>Logs (NAME.log and its older copies) and flight recordings live in the state folder.</summary>
    public static bool IsStateFile(string name) =>
        name.StartsWith(GameIdentity.LogFileName, StringComparison.Ordinal)
        || name == FlightRecorder.FileName || name == FlightRecorder.PreviousFileName;

    // Files one by one (a folder's too, merging into one already there), so a move across disks works the same way.
    static int Move(string from, string to, List<string> lines)
    {
        try
        {
            if (Directory.Exists(from))
            {
                int count = 0;
                Directory.CreateDirectory(to);
                foreach (var entry in Directory.EnumerateFileSystemEntries(from).ToList())
                    count += Move(entry, Path.Combine(to, Path.GetFileName(entry)), lines);
                TryRemoveEmpty(from);
                return count;
            }
            if (File.Exists(to) || Directory.Exists(to))
            {
                lines.Add($"{from} is not moved: {to} is there already");
                return 0;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Move(from, to);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lines.Add($"{from} is not moved to {to}: {e.Message}");
            return 0;
        }
    }

    static void TryRemoveEmpty(string folder)
    {
        try
        {
            if (!Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
