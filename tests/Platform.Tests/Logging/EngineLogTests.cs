using System.Globalization;
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Logging;

public sealed class EngineLogTests
{
    [Fact]
    public void Lines_are_kept_for_readers_and_written_to_the_log_file()
    {
        using var folder = new TempFolder();
        var log = new EngineLog(folder.Path);
        log.Info("Idle");
        log.Error("Не знайдено звука");
        // Disposed before the file is read. Lines stays readable afterwards, as the next check
        // relies on.
        log.Dispose();

        Assert.Equal(new[] { new LogLine(LogLevel.Info, "Idle"), new LogLine(LogLevel.Error, "Не знайдено звука") }, log.Lines);
        var file = File.ReadAllLines(folder.File(EngineLog.DefaultFileName));
        // Every file line starts with a prefix, so only its end is compared. Info lines carry no
        // level tag, while errors have [error].
        Assert.EndsWith(" Idle", file[0]);
        Assert.EndsWith(" [error] Не знайдено звука", file[1]);
    }

    [Fact]
    public void Readers_get_every_level_and_the_file_gets_info_and_above()
    {
        using var folder = new TempFolder();
        using (var log = new EngineLog(folder.Path))
        {
            log.Debug("analytics: amplitude.init (empty)");
            log.Info("log event: FirstLaunch");
            log.Warning("no sound device; the game runs silent");
            log.Error("Not found analytic: nobody");
            Assert.Equal(new[] { LogLevel.Debug, LogLevel.Info, LogLevel.Warning, LogLevel.Error }, log.Lines.Select(l => l.Level));
        }

        var file = File.ReadAllLines(folder.File(EngineLog.DefaultFileName));
        // Four lines were logged, but the debug line goes only to Lines.
        Assert.Equal(3, file.Length);
        Assert.EndsWith(" log event: FirstLaunch", file[0]);
        Assert.EndsWith(" [warning] no sound device; the game runs silent", file[1]);
        Assert.EndsWith(" [error] Not found analytic: nobody", file[2]);
    }

    [Fact]
    public void Each_launch_starts_a_fresh_file_and_keeps_the_two_before()
    {
        using var folder = new TempFolder();
        for (int launch = 1; launch <= 4; launch++)
        {
            // The using disposes the log again after the late line, so Dispose must bear being
            // called twice.
            using var log = new EngineLog(folder.Path);
            log.Info($"launch {launch}");
            log.Dispose();
            // A line after the exit goes on in this launch's file; it starts no new one.
            log.Info($"launch {launch} after exit");
        }

        // Cuts each line after its first space to drop the prefix, so "prefix launch 4" becomes
        // "launch 4".
        string[] Launch(string name) => File.ReadAllLines(folder.File(name)).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray();
        Assert.Equal(new[] { "launch 4", "launch 4 after exit" }, Launch(EngineLog.DefaultFileName));
        // Each new launch pushes the older files down one step: after four launches, 3 is in .1, 2
        // is in .2 and launch 1 is gone.
        Assert.Equal(new[] { "launch 3", "launch 3 after exit" }, Launch(EngineLog.DefaultFileName + ".1"));
        Assert.Equal(new[] { "launch 2", "launch 2 after exit" }, Launch(EngineLog.DefaultFileName + ".2"));
        Assert.Equal(3, Directory.GetFiles(folder.Path).Length);
    }

    [SmallDiskFact]
    public void A_full_disk_stops_the_file_but_never_the_game()
    {
        using var disk = new SmallDisk(64);
        // Filled before the log is created, so the constructor meets the full disk too. An
        // exception there, in a logging call or in Dispose would fail the test.
        disk.Fill();
        var log = new EngineLog(disk.Path);
        for (int i = 0; i < 100; i++) log.Info($"line {i} of a run on a full disk");
        log.Error("still logging");

        log.Dispose();
        // The 100 lines of the loop and the final error are all still in memory.
        Assert.Equal(101, log.Lines.Count);
        Assert.True(log.Contains("still logging"));
    }

    /// <summary>Addresses anywhere in a line lose their user part and their query; the rest reads as it was.</summary>
    [Theory]
    [InlineData("analytics: Amplitude events go to https://bob:hunter2@api.example.com/2/httpapi?api_key=abc#top.",
        "analytics: Amplitude events go to https://***@api.example.com/2/httpapi?***#top.")]
    [InlineData("\"ftp://token@h/x?k=1\" and http://h2?secret=2, then https://plain.example.com/path",
        "\"ftp://***@h/x?***\" and http://h2?***, then https://plain.example.com/path")]
    [InlineData("no address here: user@example.com?x", "no address here: user@example.com?x")]
    public void User_parts_and_queries_of_addresses_are_masked_in_memory_and_in_the_file(string line, string masked)
    {
        using var folder = new TempFolder();
        using (var log = new EngineLog(folder.Path))
        {
            log.Warning(line);
            Assert.Equal(masked, Assert.Single(log.Lines).Text);
        }
        Assert.EndsWith(" [warning] " + masked, Assert.Single(File.ReadAllLines(folder.File(EngineLog.DefaultFileName))));
    }

    [Fact]
    public void A_file_that_reaches_16_MB_moves_up_like_an_earlier_launchs_and_the_launch_goes_on_in_a_fresh_one()
    {
        using var folder = new TempFolder();
        string padding = new('x', 4000);
        int lines = 0;
        using (var log = new EngineLog(folder.Path))
        {
            log.Info("first line");
            for (long written = 0; written < 20L * 1024 * 1024; written += padding.Length + 40, lines++) log.Info($"line {lines} {padding}");
            log.Info("last line");
        }

        var current = folder.File(EngineLog.DefaultFileName);
        Assert.InRange(new FileInfo(current).Length, 1, 16L * 1024 * 1024);
        Assert.InRange(new FileInfo(current + ".1").Length, 16L * 1024 * 1024 - 8192, 16L * 1024 * 1024);
        Assert.EndsWith(" first line", File.ReadLines(current + ".1").First());
        var fresh = File.ReadAllLines(current);
        Assert.Contains("reached 16 MB", fresh[0]);
        Assert.EndsWith(" last line", fresh[^1]);
        Assert.Equal(lines + 2, File.ReadLines(current + ".1").Count() + fresh.Length - 1);
    }

    /// <summary>A warning of the same words every frame (numbers aside) is written once, then once more with its count.</summary>
    [Fact]
    public void A_warning_repeated_every_frame_is_written_once_with_a_count()
    {
        using var folder = new TempFolder();
        var log = new EngineLog(folder.Path);
        log.Warning("no sound device; the game runs silent");
        for (int frame = 1; frame <= 500; frame++) log.Warning($"screenshot shot_{(frame / 60f).ToString(CultureInfo.InvariantCulture)}.png not written: no window");
        log.Debug("analytics: level_start");
        log.Info("level 1 (layout 1): 5 of 5 logs");
        for (int frame = 501; frame <= 503; frame++) log.Warning($"screenshot shot_{(frame / 60f).ToString(CultureInfo.InvariantCulture)}.png not written: no window");
        log.Dispose();

        Assert.Equal(504, log.Lines.Count(l => l.Level == LogLevel.Warning));
        var file = File.ReadAllLines(folder.File(EngineLog.DefaultFileName)).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray();
        Assert.Equal(new[]
        {
            "[warning] no sound device; the game runs silent",
            "[warning] screenshot shot_0.016666668.png not written: no window",
            "[warning] the line above came 499 more times, the last: screenshot shot_8.333333.png not written: no window",
            "level 1 (layout 1): 5 of 5 logs",
            "[warning] screenshot shot_8.35.png not written: no window",
            "[warning] the line above came 2 more times, the last: screenshot shot_8.383333.png not written: no window",
        }, file);
    }
}

public sealed class ComposedLogLineTests
{
    [Fact]
    public void A_composed_line_is_written_as_formatted_and_allocates_nothing_when_it_comes_again()
    {
        var log = new EngineLog();
        // Past the kept lines' limit, so that keeping one more makes no storage.
        for (int i = 0; i < 2100; i++) log.Debug("fill");
        float from = 640.25f, to = -0f;
        log.Info(CultureInfo.InvariantCulture, $"{from}   {to}");
        log.Info(CultureInfo.InvariantCulture, $"{to}   {from}");

        long before = GC.GetAllocatedBytesForCurrentThread();
        log.Info(CultureInfo.InvariantCulture, $"{from}   {to}");
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(new[] { "640.25   -0", "-0   640.25", "640.25   -0" }, log.Lines.TakeLast(3).Select(l => l.Text));
        Assert.Same(log.Lines[^3].Text, log.Lines[^1].Text);
    }
}
