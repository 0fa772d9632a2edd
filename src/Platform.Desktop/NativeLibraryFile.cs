using System.Security.Cryptography;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Writes a native library's bytes out as a file to load: into the first of the game's folders that takes it (kept
/// there for the next start, in a folder named by the content), else into a private temporary folder of its own.
/// </summary>
static class NativeLibraryFile
{
    /// <summary>The file to load, or null with every folder's cause; <paramref name="temporary"/> is the folder to remove once it is loaded.</summary>
    public static string? WriteOut(byte[] bytes, string fileName, IReadOnlyList<string> folders, string temporaryFolder,
        List<string> causes, out string? temporary)
    {
        temporary = null;
        // A folder per content, so builds with other libraries never load each other's.
        var version = "native-" + Convert.ToHexStringLower(SHA256.HashData(bytes))[..16];
        foreach (var folder in folders)
        {
            try
            {
                return WriteOnce(Path.Combine(folder, version), fileName, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                causes.Add($"{folder}: {e.Message.TrimEnd('.')}");
            }
        }
        var own = Path.Combine(temporaryFolder, $"raylib-{Guid.NewGuid():N}");
        try
        {
            // Private to this user: nobody else can put another library in its place before it is loaded.
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(own);
            else Directory.CreateDirectory(own, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var file = Path.Combine(own, fileName);
            File.WriteAllBytes(file, bytes);
            temporary = own;
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            causes.Add($"{temporaryFolder}: {e.Message.TrimEnd('.')}");
            TryRemove(own);
            return null;
        }
    }

    public static void TryRemove(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    // The file in the folder, written now unless an equal one is there already (another copy's: a rename over it
    // is refused on some systems while that copy has it loaded).
    static string WriteOnce(string folder, string fileName, byte[] bytes)
    {
        var file = Path.Combine(folder, fileName);
        if (SameBytes(file, bytes)) return file;
        Directory.CreateDirectory(folder);
        var part = $"{file}.{Environment.ProcessId}.part";
        File.WriteAllBytes(part, bytes);
        try
        {
            File.Move(part, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(part);
            if (!SameBytes(file, bytes)) throw;
        }
        return file;
    }

    static bool SameBytes(string file, byte[] bytes)
    {
        try
        {
            var info = new FileInfo(file);
            return info.Exists && info.Length == bytes.Length && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
