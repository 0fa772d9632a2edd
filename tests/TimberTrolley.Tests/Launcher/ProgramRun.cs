using System.Diagnostics;

namespace TimberTrolley.Game.Tests.Launcher;

/// <summary>Runs the built game executable as a child process with its own data folder, as a fresh launch would.</summary>
public static class ProgramRun
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(string? dataFolder, params string[] args) => Run(dataFolder, null, args);

    /// <param name="dataFolder">Passed as --data-dir; null passes none.</param>
    public static Result Run(string? dataFolder, IDictionary<string, string?>? environment, params string[] args)
    {
        using var process = Start(dataFolder, environment, args);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"TimberTrolley {string.Join(' ', args)} did not exit within 5 minutes");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the game and returns at once, for tests that act on it while it runs; its output is redirected.</summary>
    public static Process Start(string? dataFolder, IDictionary<string, string?>? environment, params string[] args)
    {
        // A test run started in the background inherits SIGINT ignored, and the game would keep it so, as a program
        // should; the copies start with every stop signal at its default, as from a terminal.
        var start = new ProcessStartInfo(OperatingSystem.IsLinux() ? "env" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (OperatingSystem.IsLinux())
        {
            start.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TimberTrolley.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (dataFolder != null)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataFolder);
        }
        if (environment != null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        return Process.Start(start)!;
    }
}
