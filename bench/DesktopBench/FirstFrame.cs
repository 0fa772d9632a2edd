using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Storage;
using TimberTrolley.PlatformDemo;

namespace TimberTrolley.DesktopBench;

/// <summary>
/// Process start to exit after one presented frame, in fresh processes: the game (`--frames 1`, its first scene)
/// against a bare Raylib-cs window with the same multisampling, launched in turn. A first start has a fresh data
/// folder (multisampling on); later starts share one folder a first launch has made, whose settings the game reads
/// (on a software rasteriser multisampling is then off). Each launch also reports its own first presented frame.
/// </summary>
public static partial class FirstFrame
{
    [GeneratedRegex(@"first frame presented (\d+) ms after start")]
    private static partial Regex ReportLine();

    public readonly record struct Launch(double Seconds, double FirstFrameSeconds);

    public static string GamePath => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "TimberTrolley", "bin", "Release", "net10.0", "TimberTrolley.dll"));

    /// <summary>
    /// Game and bare window alternately, <paramref name="launches"/> of each (and of the reference game when
    /// given); empty game list when the game is not built in Release. Msaa says what the bare window had.
    /// </summary>
    public static (List<Launch> Game, List<Launch> Bare, List<Launch> Reference, bool Msaa) Measure(int launches, bool later, string? referenceGame = null)
    {
        var game = new List<Launch>();
        var bare = new List<Launch>();
        var reference = new List<Launch>();
        bool haveGame = File.Exists(GamePath);
        if (!haveGame) Console.WriteLine($"{GamePath} is not built (dotnet build -c Release); only the bare window is measured");
        var kept = later && haveGame ? Directory.CreateTempSubdirectory("tt-bench-later-") : null;
        var keptReference = later && haveGame && referenceGame != null ? Directory.CreateTempSubdirectory("tt-bench-later-") : null;
        bool msaa = true;
        if (kept != null)
        {
            // The first launch in each folder writes the settings the later ones start from.
            Game(GamePath, kept.FullName);
            if (keptReference != null) Game(referenceGame!, keptReference.FullName);
            msaa = !SettingsPeek.Ints(kept.FullName, new[] { DesktopHost.MsaaKey }).TryGetValue(DesktopHost.MsaaKey, out int stored) || stored != 0;
        }
        for (int i = 0; i < launches; i++)
        {
            if (haveGame && Game(GamePath, kept?.FullName) is { } g) game.Add(g);
            if (Once(new[] { typeof(FirstFrame).Assembly.Location, BareWindow.Mode, msaa ? "1" : "0" }) is { } b) bare.Add(b);
            if (haveGame && referenceGame != null && Game(referenceGame, keptReference?.FullName) is { } r) reference.Add(r);
        }
        kept?.Delete(recursive: true);
        keptReference?.Delete(recursive: true);
        return (game, bare, reference, msaa);
    }

    /// <summary>The game with --frames 1 in the given data folder, or a fresh one.</summary>
    static Launch? Game(string dll, string? folder)
    {
        var data = folder == null ? Directory.CreateTempSubdirectory("tt-bench-") : new DirectoryInfo(folder);
        string log = Path.Combine(data.FullName, "timber-trolley.log");
        // Each launch starts its own log (the one before is moved aside).
        var launch = Once(new[] { dll, "--frames", "1", "--data-dir", data.FullName }, log);
        if (folder == null) data.Delete(recursive: true);
        return launch;
    }

    /// <summary>One launch; the first-frame line is read from standard output or, when given, the log file (the game logs only warnings to the console).</summary>
    static Launch? Once(string[] arguments, string? logFile = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        double seconds = clock.Elapsed.TotalSeconds;
        if (logFile != null && File.Exists(logFile)) output += File.ReadAllText(logFile);
        var match = ReportLine().Match(output);
        if (process.ExitCode == 0 && match.Success) return new Launch(seconds, double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) / 1000);
        Console.WriteLine($"{Path.GetFileName(arguments[0])}: no first-frame line (exit {process.ExitCode}): {errors.Trim()}");
        return null;
    }
}
