using System.Diagnostics;

namespace TimberTrolley.TestSupport;

/// <summary>
/// Makes a folder refuse new files and renames, for as long as this lives. Root ignores mode bits,
/// so as root the folder is made immutable (chattr +i); any other user gets mode 555.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    readonly string _path;
    readonly bool _immutable;

    public ReadOnlyFolder(string path)
    {
        _path = path;
        _immutable = Environment.IsPrivilegedProcess;
        if (_immutable) Run("chattr", "+i", path);
        else Run("chmod", "555", path);

        // A test that thinks the folder is read-only when it is not would pass for the wrong reason.
        var probe = Path.Combine(path, "write-probe");
        try
        {
            File.WriteAllText(probe, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        File.Delete(probe);
        Dispose();
        throw new InvalidOperationException($"{path} could not be made read-only here");
    }

    public void Dispose()
    {
        if (_immutable) Run("chattr", "-i", _path);
        else Run("chmod", "700", _path);
    }

    static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {errors}");
    }
}
