namespace TimberTrolley;

/// <summary>
/// One running copy per data folder: a lock file in it, held open without sharing for the process's life. The
/// system lets go of it when the process ends however it ends, so a killed copy leaves no lock behind. The file
/// itself stays (removing it would let two copies lock two different files).
/// </summary>
public sealed class SingleCopyLock : IDisposable
{
    public const string FileName = "timber-trolley.lock";

    // How the runtime reports a file another process holds: Windows' sharing violation, else flock's EWOULDBLOCK.
    static bool HeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) == 32 : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    readonly FileStream? _file;

    SingleCopyLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the folder's lock; null when another copy holds it. A folder where no lock can be made (read-only,
    /// not there) gives an empty lock: the game then cannot save there either, and says so itself.
    /// </summary>
    public static SingleCopyLock? Take(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
            file.Flush();
            return new SingleCopyLock(file);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SingleCopyLock(null);
        }
    }

    public static string AlreadyRunningMessage(string folder) => $"{GameIdentity.Name} is already running with the data folder {folder}";

    public void Dispose() => _file?.Dispose();
}
