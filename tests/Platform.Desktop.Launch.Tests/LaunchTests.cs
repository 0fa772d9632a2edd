/*
 * Starts the game or the demo as a child process and judges it from outside, by exit code, console
 * text, log file and saved picture. Each test passes a temporary folder as the data folder, so no
 * settings or logs carry over between tests, and anything the child must find there is written
 * before the launch. Windowed runs are bounded by --frames, and their files are read after the
 * process has returned. Exit code 2 stands for a window that could not be opened.
 */
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Storage;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>
/// The executables with a window: the game's flags and quiet console, the missing display; the desktop
/// host's frames, shot, fonts and remembered window size through the platform demo.
/// </summary>
public class LaunchTests
{
    [Fact]
    public void Without_a_display_it_says_so_and_exits_two()
    {
        using var data = new TempFolder();
        // The variable is set for the child alone, and the test relies on no display server
        // answering at :73.
        var result = GameProcess.Run(["--frames", "5", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = ":73" });

        Assert.Equal(2, result.ExitCode);
        // Joining both streams lets the message come on either one, while any extra text on either
        // still fails the comparison.
        Assert.Equal("no display found; run with --headless to play without a window", (result.Output + result.Errors).Trim());
    }

    [WindowFact]
    public void Without_raylibs_native_library_the_window_is_refused_in_one_line_and_headless_play_works()
    {
        // As on linux-arm64, for which raylib ships no library.
        using var copy = new TempFolder();
        // The match is case-sensitive and includes the dot, so libraylib.so is left out while a
        // managed Raylib-cs.dll is still copied.
        var game = GameProcess.CopyBuild(copy.Path, file => !Path.GetFileName(file).Contains("raylib.", StringComparison.Ordinal));

        var window = GameProcess.RunProgram(game, ["--frames", "5", "--data-dir", copy.File("data")], null, 60);
        // Running headless from the same copy shows that the missing library is what stops the
        // window, not a copy that is broken in some other way.
        var headless = GameProcess.RunProgram(game, ["--headless", "--autoplay", "--levels", "1", "--data-dir", copy.File("data")], null, 60);

        Assert.Equal(2, window.ExitCode);
        Assert.Equal(DesktopHost.NoWindowLibraryMessage + "; run with --headless to play without a window", (window.Output + window.Errors).Trim());
        Assert.True(headless.ExitCode == 0, $"exit {headless.ExitCode}: {headless.Errors}");
        Assert.Contains("level 1 (layout 1): ", headless.Output);
    }

    [WindowFact]
    public void Frames_and_shot_flags_write_the_last_frame_and_exit_zero()
    {
        using var data = new TempFolder();
        var shot = data.File("last.png");
        var result = GameProcess.RunDemo(["--frames", "12", "--shot", shot, "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var png = Png.Load(shot);
        // The data folder is fresh, so no remembered size applies and the picture has the default
        // size.
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.Contains("first frame presented", File.ReadAllText(data.File("platform-demo.log")));
    }

    [WindowFact]
    public void A_windowed_game_run_keeps_information_lines_off_the_console()
    {
        using var data = new TempFolder();
        var shot = data.File("game.png");
        var result = GameProcess.Run(["--frames", "120", "--shot", shot, "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        // Standard output must be wholly empty, while standard error must only lack analytics
        // lines. The log checks below show that the events did happen and went to the file
        // instead.
        Assert.Equal("", result.Output);
        var png = Png.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.DoesNotContain("analytics:", result.Errors);
        var log = File.ReadAllText(data.File("timber-trolley.log"));
        Assert.Contains("first frame presented", log);
        Assert.Contains("log event: FirstLaunch", log);
    }

    [WindowFact]
    public void A_damaged_font_is_skipped_with_one_line_and_the_window_runs()
    {
        using var data = new TempFolder();
        var font = TinyFont.Build();
        // A table record holds tag, checksum, offset and length, four bytes each, so byte 8 is the
        // offset. The new value, 2147418112, points far beyond the end of this small font.
        TinyFont.PutU32(font, TinyFont.Table(font, "glyf").Record + 8, 0x7FFF0000); // raylib would read 2 GB past the file
        var path = data.File("damaged.ttf");
        File.WriteAllBytes(path, font);

        var result = GameProcess.Run(["--frames", "5", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["TIMBER_TROLLEY_FONT"] = path });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var said = (result.Output + result.Errors).Split('\n').Where(l => l.Contains("font ", StringComparison.Ordinal) && l.Contains(" skipped", StringComparison.Ordinal));
        // Assert.Single fails on no line as well as on two, so the skip must be reported exactly
        // once.
        Assert.Contains($"font {path} skipped: its glyf table lies outside the file; using ", Assert.Single(said));
    }

    /// <summary>A font named by the variable that is a pipe or a device: skipped unread, without blocking the start.</summary>
    [WindowFact]
    public void A_font_that_is_no_plain_file_is_skipped_unread()
    {
        foreach (var kind in new[] { "a named pipe", "a link to /dev/zero" })
        {
            // A folder for each kind lets both use the same file name without meeting the other's
            // leftovers. Reading would hang on a pipe without a writer and never end on /dev/zero,
            // so the child finishing its frames is itself part of the check.
            using var data = new TempFolder();
            var path = data.File("font.ttf");
            HostileFiles.Make(kind, path);

            var result = GameProcess.Run(["--frames", "5", "--data-dir", data.Path],
                new Dictionary<string, string?> { ["TIMBER_TROLLEY_FONT"] = path });

            Assert.True(result.ExitCode == 0, $"{kind}: exit {result.ExitCode}: {result.Errors}");
            var said = (result.Output + result.Errors).Split('\n').Where(l => l.Contains("font ", StringComparison.Ordinal) && l.Contains(" skipped", StringComparison.Ordinal));
            Assert.Contains($"font {path} skipped: it is not a plain file", Assert.Single(said));
        }
    }

    [WindowFact]
    public void Window_opens_at_the_remembered_size()
    {
        using var data = new TempFolder();
        // The settings are saved and the log is closed before the demo starts, so the child finds
        // a finished file.
        using (var log = new EngineLog())
        {
            var settings = SettingsStore.Open(data.Path, log);
            // Both numbers differ from the default 1280 × 720, so a window that ignored the
            // settings could not pass.
            settings.SetInt(DesktopHost.WidthKey, 900);
            settings.SetInt(DesktopHost.HeightKey, 560);
            settings.Save();
        }
        var shot = data.File("sized.png");
        var result = GameProcess.RunDemo(["--frames", "3", "--shot", shot, "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var png = Png.Load(shot);
        Assert.Equal((900, 560), (png.Width, png.Height));
    }

    /// <summary>
    /// The game opens its window from the keys it reads ahead of its settings store: a remembered size as the store
    /// reads it, and a size of the wrong kind as the store would take it, with the store's one line and the file kept aside.
    /// </summary>
    [WindowFact]
    public void The_game_opens_its_window_as_its_settings_store_reads_the_keys()
    {
        // Keys are judged one by one: in the second case the bad width falls back to 1280 while
        // the valid height of 560 still counts.
        var cases = new (string Name, string Width, (int, int) Size, bool Rejected)[]
        {
            ("integers", "{\"int\": 900}", (900, 560), false),
            ("a width of the wrong kind", "{\"float\": \"900\"}", (1280, 560), true),
        };
        foreach (var (name, width, size, rejected) in cases)
        {
            using var data = new TempFolder();
            // Doubled braces are literal in an interpolated string, so the first case writes the
            // width entry as {"int": 900}.
            File.WriteAllText(data.File(SettingsStore.FileName),
                $"{{\"{DesktopHost.WidthKey}\": {width}, \"{DesktopHost.HeightKey}\": {{\"int\": 560}}, \"{DesktopHost.MsaaKey}\": {{\"int\": 0}}}}");
            var shot = data.File("sized.png");
            var result = GameProcess.Run(["--frames", "3", "--shot", shot, "--data-dir", data.Path]);

            Assert.True(result.ExitCode == 0, $"{name}: exit {result.ExitCode}: {result.Errors}");
            var png = Png.Load(shot);
            Assert.Equal(size, (png.Width, png.Height));
            var log = File.ReadAllText(data.File("timber-trolley.log"));
            // The width is read both ahead of the store and by it, so a count of exactly one also
            // catches the same complaint being logged twice.
            Assert.Equal(rejected ? 1 : 0, log.Split('\n').Count(l => l.Contains($"Settings key \"{DesktopHost.WidthKey}\"", StringComparison.Ordinal)));
            Assert.Equal(rejected, File.Exists(data.File(SettingsStore.FileName + SettingsStore.AsideMark + "1")));
        }
    }
}
