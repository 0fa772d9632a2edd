using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Logging;
using TimberTrolley.PlatformDemo;

namespace TimberTrolley.DesktopBench;

/// <summary>Process start to first presented frame: fresh processes, each reporting the time itself.</summary>
public static partial class FirstFrame
{
    [GeneratedRegex(@"first frame presented (\d+) ms after start")]
    private static partial Regex ReportLine();

    public static int RunInThisProcess()
    {
        var engine = new Engine(new EngineConfig { LogToConsole = true, ConsoleLevel = LogLevel.Info });
        DemoScenes.RegisterAll(engine);
        int code = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false }).Run(1, prepare: () => engine.Scenes.LoadNow(DemoScenes.Demo));
        engine.Log.Dispose();
        return code;
    }

    /// <summary>Runs the platform demo's executable (or, without it, this bench in its first-frame mode) several times.</summary>
    public static List<double> Measure(int launches)
    {
        var demo = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "samples", "PlatformDemo", "bin", "Release", "net10.0", "TimberTrolley.PlatformDemo.dll");
        bool useDemo = File.Exists(demo);
        Console.WriteLine(useDemo ? $"first frame of {Path.GetFullPath(demo)}" : "first frame of this bench's demo (demo executable not built in Release)");
        var results = new List<double>();
        var data = Directory.CreateTempSubdirectory("tt-bench-");
        for (int i = 0; i < launches; i++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (useDemo)
                foreach (var a in new[] { demo, "--frames", "1", "--verbose", "--data-dir", data.FullName }) start.ArgumentList.Add(a);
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
