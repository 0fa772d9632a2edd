using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;

namespace TimberTrolley.DesktopBench;

/// <summary>Process start to first presented frame: fresh processes, each reporting the time itself.</summary>
public static partial class FirstFrame
{
    [GeneratedRegex(@"first frame presented (\d+) ms after start")]
    private static partial Regex ReportLine();

    public static int RunInThisProcess()
    {
        var engine = new Engine(new EngineConfig { LogToConsole = true });
        engine.Scenes.Register("demo", DemoScene.Build);
        int code = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false }).Run(1, prepare: () => engine.Scenes.LoadNow("demo"));
        engine.Log.Dispose();
        return code;
    }

    /// <summary>Runs the game executable (or, without it, this bench in its first-frame mode) several times.</summary>
    public static List<double> Measure(int launches)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "TimberTrolley", "bin", "Release", "net10.0", "TimberTrolley.dll");
        bool useGame = File.Exists(game);
        Console.WriteLine(useGame ? $"first frame of {Path.GetFullPath(game)} --scene demo" : "first frame of this bench's demo (game executable not built in Release)");
        var results = new List<double>();
        var data = Directory.CreateTempSubdirectory("tt-bench-");
        for (int i = 0; i < launches; i++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (useGame)
                foreach (var a in new[] { game, "--scene", "demo", "--frames", "1", "--data-dir", data.FullName }) start.ArgumentList.Add(a);
            else
                foreach (var a in new[] { typeof(FirstFrame).Assembly.Location, "first-frame" }) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var match = ReportLine().Match(output);
            if (match.Success) results.Add(double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) / 1000);
            else Console.WriteLine($"launch {i}: no first-frame line (exit {process.ExitCode}): {process.StandardError.ReadToEnd().Trim()}");
        }
        data.Delete(recursive: true);
        return results;
    }
}
