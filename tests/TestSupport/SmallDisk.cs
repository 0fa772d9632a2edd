using System.Diagnostics;

namespace TimberTrolley.TestSupport;

/// <summary>
/// A tiny tmpfs mounted on a folder of its own, to run code on a disk that fills up. Mounting needs root;
/// <see cref="Unavailable"/> says why it cannot be had here.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    static readonly Lazy<string?> Probe = new(ProbeMount);

    /// <summary>Why no small disk can be mounted here, or null when one can.</summary>
    public static string? Unavailable => Probe.Value;

    public SmallDisk(int kilobytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tt-disk-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Path);
        var error = Mount(Path, kilobytes);
        if (error != null)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException("cannot mount a small disk: " + error);
        }
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a filler file until the disk is full and returns its path; deleting it frees the space again.</summary>
    public string Fill()
    {
        var filler = File("filler");
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
        }
        return filler;
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    static string? ProbeMount()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux to mount a tmpfs";
        if (Environment.UserName != "root") return "needs root to mount a tmpfs";
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tt-disk-probe-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var error = Mount(folder, 16);
        if (error == null) Run("umount", folder);
        Directory.Delete(folder);
        return error == null ? null : "cannot mount a tmpfs: " + error;
    }

    static string? Mount(string folder, int kilobytes) => Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);

    /// <summary>Runs a command; null when it succeeded, else what it said.</summary>
    static string? Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : errors.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }
}
