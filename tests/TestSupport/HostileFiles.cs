using System.Diagnostics;

namespace TimberTrolley.TestSupport;

/// <summary>What a hostile tester puts where a small file of the game belongs.</summary>
public static class HostileFiles
{
    /// <summary>The names <see cref="Make"/> knows, for tables of cases.</summary>
    public static readonly string[] Kinds = { "a link to /dev/zero", "a named pipe", "a folder", "a link to a folder", "a 1.2 GB file" };

    /// <summary>Puts the hostile kind at <paramref name="path"/>. The big file is sparse: it takes no disk.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a named pipe": Pipe(path); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a link to a folder":
                Directory.CreateDirectory(path + ".target");
                Directory.CreateSymbolicLink(path, path + ".target");
                break;
            case "a 1.2 GB file":
                using (var file = File.Create(path)) file.SetLength(1200L * 1000 * 1000);
                break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>A named pipe with no writer: opening it to read waits for ever.</summary>
    public static void Pipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new IOException($"mkfifo {path} failed");
    }

    /// <summary>
    /// Runs <paramref name="action"/> and fails instead of hanging the test run when it never returns (a read of
    /// a pipe blocks for ever); the bound is far above any honest run.
    /// </summary>
    public static T WithoutBlocking<T>(Func<T> action)
    {
        var task = Task.Run(action);
        if (!task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the call blocked");
        return task.Result;
    }
}
