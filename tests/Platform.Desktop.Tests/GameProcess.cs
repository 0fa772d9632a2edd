/*
 * Starts a built program as a separate dotnet process and collects its exit code and both output
 * streams, so tests can examine a run from outside. Paths are found by climbing from the test
 * assembly to the solution folder and picking the same build configuration. Run and RunDemo differ
 * only in the program they hand to RunProgram; a path from CopyBuild can be passed to RunProgram
 * directly. A missing build or a timeout fails the calling test instead of returning a result.
 */
using System.Diagnostics;
using System.Text;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>Runs the built TimberTrolley executable, or the platform demo's, as a child process with its own environment.</summary>
public static class GameProcess
{
    /// <summary>
    /// Output and Errors are rebuilt line by line, so each line ends in the platform's newline even
    /// if the program's last one did not.
    /// </summary>
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The game's executable of the same configuration as this test assembly.</summary>
    public static string ExecutablePath() => BuiltProgram(Path.Combine("src", "TimberTrolley"), "TimberTrolley.dll");

    /// <summary>The platform demo's executable of the same configuration as this test assembly.</summary>
    public static string DemoPath() => BuiltProgram(Path.Combine("samples", "PlatformDemo"), "TimberTrolley.PlatformDemo.dll");

    static string BuiltProgram(string project, string file)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TimberTrolley.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // The separators on both sides make only a whole folder name count:
        // ".../bin/Release/net10.0/" gives Release, while a parent folder called "ReleaseNotes"
        // does not. Any other path is taken as Debug.
        string configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var path = Path.Combine(dir!.FullName, project, "bin", configuration, "net10.0", file);
        Assert.True(File.Exists(path), $"{path} is missing; build {project} first");
        return path;
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 60) =>
        RunProgram(ExecutablePath(), args, environment, timeoutSeconds);

    public static Result RunDemo(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 60) =>
        RunProgram(DemoPath(), args, environment, timeoutSeconds);

    /// <summary>A copy of the game's build folder elsewhere, to run it with parts left out.</summary>
    public static string CopyBuild(string destination, Func<string, bool> keep)
    {
        var source = Path.GetDirectoryName(ExecutablePath())!;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file);
            // The filter sees paths relative to the build folder, with the platform's separators,
            // so files in subfolders arrive with their folder in front.
            if (!keep(relative)) continue;
            var target = Path.Combine(destination, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copying without overwrite throws if the target exists, so the destination must not
            // already hold an earlier copy.
            File.Copy(file, target);
        }
        return Path.Combine(destination, Path.GetFileName(ExecutablePath()));
    }

    public static Result RunProgram(string program, IEnumerable<string> args, IDictionary<string, string?>? environment, int timeoutSeconds)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The program's dll is the first argument to dotnet; ArgumentList quotes each entry
        // itself, so arguments with spaces arrive whole.
        start.ArgumentList.Add(program);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (environment != null)
            foreach (var (key, value) in environment)
            {
                // The child inherits this process's environment, so a null value is the way to
                // take a variable away from it.
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }

        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        var errors = new StringBuilder();
        // The handlers run on other threads while this one waits; null data marks the end of the
        // stream and is not a line.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        // Both streams are drained while the child runs; otherwise a full pipe would block the
        // child and the wait would end in a timeout.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{Path.GetFileName(program)} did not exit within {timeoutSeconds} s");
        }
        // The wait with a timeout can return before the last output has been handled; this one
        // also waits for both streams to end, so the tail is not lost.
        process.WaitForExit();
        return new Result(process.ExitCode, output.ToString(), errors.ToString());
    }
}
