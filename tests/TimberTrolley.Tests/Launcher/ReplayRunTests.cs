/*
 * Runs the executable once to make a recording and again to replay it, then compares the two
 * outputs as text. A match means the replay reached the same level lines, coin totals and final
 * state from the recording alone, whatever folder or settings surround it. The other tests feed
 * --record and --replay altered recordings, the game's own files, devices, pipes and conflicting
 * flags, and expect exit code 2 with a message that names the reason. The flight recording, which
 * a launch keeps without being asked, is replayed the same way.
 */
using System.Text.RegularExpressions;
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Recording;
using TimberTrolley.Platform.Storage;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Launcher;

/// <summary>--record, --replay and the flight recording, through the real executable.</summary>
public sealed class ReplayRunTests
{
    const string StoredCoins = """{ "Scores": { "int": 1000 } }""";

    [Fact]
    public void An_eleven_level_autoplay_run_replays_to_the_same_lines_totals_and_state_from_its_own_settings()
    {
        using var data = new TempFolder();
        using var elsewhere = new TempFolder();
        // The recorded run starts from a coin total of its own, so the replay's totals only match if it starts from the recording's settings.
        File.WriteAllText(data.File("settings.json"), StoredCoins);
        var recorded = ProgramRun.Run(data.Path, "--headless", "--autoplay", "--levels", "11", "--record", data.File("run.jsonl"));
        Assert.True(recorded.ExitCode == 0, recorded.Errors);
        // One result line per level, so 11 matches show that no level was skipped or printed
        // twice.
        Assert.Equal(11, Regex.Matches(recorded.Output, @"^level \d+ \(layout \d+\): \d+ of", RegexOptions.Multiline).Count);
        // The 1000 stored coins plus 150 earned; this shows that the recorded run did start from
        // the settings written above.
        Assert.Contains("total 1150", recorded.Output);
        Assert.Matches(@"final state: frame \d+, level 11 \(layout 2\), car at \(", recorded.Output);

        // No --data-dir: a temporary folder, not the one the environment names.
        var replayed = ProgramRun.Run(null, new Dictionary<string, string?> { ["TIMBER_TROLLEY_DATA_DIR"] = elsewhere.Path },
            "--headless", "--replay", data.File("run.jsonl"));
        Assert.True(replayed.ExitCode == 0, replayed.Errors);
        // Compares the whole output, including the final state line, so a drift in frame count or
        // car position fails even when the coins agree.
        Assert.Equal(recorded.Output, replayed.Output);
        // The environment named this folder, so a single file in it would mean the replay used the
        // player's data folder.
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere.Path));
    }

    [Fact]
    public void A_run_held_to_one_layout_replays_on_that_layout()
    {
        using var data = new TempFolder();
        var recorded = ProgramRun.Run(data.Path, "--headless", "--autoplay", "--levels", "2", "--layout", "4", "--record", data.File("run.jsonl"));
        Assert.True(recorded.ExitCode == 0, recorded.Errors);
        Assert.Equal(2, Regex.Matches(recorded.Output, @"^level \d+ \(layout 4\): ", RegexOptions.Multiline).Count);

        var replayed = ProgramRun.Run(null, "--headless", "--replay", data.File("run.jsonl"));
        Assert.True(replayed.ExitCode == 0, replayed.Errors);
        Assert.Equal(recorded.Output, replayed.Output);
    }

    [Fact]
    public void A_recording_of_another_build_or_a_damaged_one_is_refused_with_one_line()
    {
        using var data = new TempFolder();
        // A short run without autoplay is enough: the cases below need only a valid header, some
        // lines after it and an end line.
        var recorded = ProgramRun.Run(data.Path, "--headless", "--frames", "200", "--record", data.File("run.jsonl"));
        Assert.True(recorded.ExitCode == 0, recorded.Errors);
        var lines = File.ReadAllLines(data.File("run.jsonl"));

        var cases = new (string Name, Func<string[], string[]> Change, string Says)[]
        {
            ("another build", l => [Regex.Replace(l[0], "\"build\":\"[0-9a-f]+\"", "\"build\":\"0123456789abcdef\""), .. l[1..]], "build 0123456789abcdef"),
            ("another version", l => [Regex.Replace(l[0], "\"version\":\"[^\"]+\"", "\"version\":\"0.9.0\""), .. l[1..]], "version 0.9.0"),
            ("a damaged line", l => [.. l[..2], "{\"frame\":3,\"touch\":0,\"phase\":\"up\"", .. l[2..]], "line 3"),
            ("frames out of order", l => [.. l[..^1], "{\"frame\":1}", l[^1]], "comes after"),
            ("not a recording", _ => ["{\"Scores\":{\"int\":5}}"], "line 1"),
            // Claims no recorder makes, which would play for hours or not at all.
            ("an end far past its last line", l => [.. l[..^1], "{\"end\":1000000000,\"hash\":\"00\"}"], "past the last line"),
            ("a frame far past the one before", l => [.. l[..^1], "{\"frame\":2147483646}", l[^1]], "frames after frame"),
            ("a frame past the 32-bit range", l => [.. l[..^1], "{\"frame\":2147483648}", l[^1]], "line "),
            ("no such layout", l => [Regex.Replace(l[0], "\"layout\":\"1\"", "\"layout\":\"11\""), .. l[1..]], "layout \"11\" is not a layout"),
            ("a game field not text", l => [Regex.Replace(l[0], "\"layout\":\"1\"", "\"layout\":1"), .. l[1..]], "line 1"),
        };
        foreach (var (name, change, says) in cases)
        {
            var file = data.File(name.Replace(' ', '-') + ".jsonl");
            File.WriteAllLines(file, change(lines));
            var replay = ProgramRun.Run(data.Path, "--headless", "--replay", file);
            Assert.True(replay.ExitCode == 2, $"{name}: exit {replay.ExitCode}");
            // Exactly one line on stderr: a stack trace or a second message fails here.
            var error = Assert.Single(replay.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("cannot replay ", error);
            Assert.Contains(says, error);
            // Nothing on stdout means the recording was refused before any level was played, even
            // where the fault sits near its end.
            Assert.Equal("", replay.Output);
        }
    }

    /// <summary>
    /// --record and --replay given what is no recording of theirs: the game's own files (progress would be written
    /// over, or read as a recording), a device, a pipe. Each is refused with one line and exit 2, and nothing changes.
    /// </summary>
    [Fact]
    public void The_games_own_files_devices_and_pipes_are_refused_as_recordings()
    {
        using var data = new TempFolder();
        using var elsewhere = new TempFolder();
        var first = ProgramRun.Run(data.Path, "--headless", "--frames", "30");
        Assert.True(first.ExitCode == 0, first.Errors);
        // Written after the first launch, so that launch cannot have altered the exact text
        // compared after each case.
        File.WriteAllText(data.File(SettingsStore.FileName), StoredCoins);
        // The link has a harmless name in another folder, so it is refused only if the game looks
        // at where it leads.
        File.CreateSymbolicLink(elsewhere.File("progress.jsonl"), data.File(SettingsStore.FileName));
        // Opening a pipe with nobody at the other end can block for good; a game that did so would
        // run into ProgramRun's 5-minute limit.
        HostileFiles.Pipe(elsewhere.File("pipe.jsonl"));

        var cases = new (string Flag, string File, string Says)[]
        {
            ("--record", data.File(SettingsStore.FileName), "the game's own settings.json"),
            ("--record", elsewhere.File("progress.jsonl"), "the game's own"),
            ("--record", data.File(GameIdentity.LogFileName), "the game's own timber-trolley.log"),
            ("--record", data.File(FlightRecorder.FileName), "the game's own flight-recording.jsonl"),
            ("--record", elsewhere.File("pipe.jsonl"), "not a plain file"),
            ("--replay", data.File(SettingsStore.FileName), "the game's own settings.json"),
            ("--replay", data.File(AnalyticsRecorder.OutboxFileName), "the game's own analytics-outbox.jsonl"),
            ("--replay", "/dev/zero", "not a plain file"),
            ("--replay", elsewhere.File("pipe.jsonl"), "not a plain file"),
        };
        foreach (var (flag, file, says) in cases)
        {
            // Recording needs a run to record, kept to 10 frames; a replay takes its length from
            // the file.
            string[] args = flag == "--record" ? ["--headless", "--frames", "10", flag, file] : ["--headless", flag, file];
            var run = ProgramRun.Run(data.Path, args);
            var error = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.True(run.ExitCode == 2, $"{flag} {file}: exit {run.ExitCode}");
            Assert.StartsWith(flag == "--record" ? $"cannot record to {file}: " : $"cannot replay {file}: ", error);
            Assert.Contains(says, error);
            // Checked after every case, since a --record that opened its target before refusing it
            // could already have emptied the player's progress.
            Assert.Equal(StoredCoins, File.ReadAllText(data.File(SettingsStore.FileName)));
        }
    }

    [Fact]
    public void Every_launch_keeps_its_inputs_and_the_last_launchs_and_the_previous_one_replays()
    {
        using var data = new TempFolder();
        var first = ProgramRun.Run(data.Path, "--headless", "--autoplay", "--levels", "1", "--seed", "5");
        // This second launch pushes the first one's recording to the previous name and writes its
        // own, whose end line must say 30 for its 30 frames.
        var second = ProgramRun.Run(data.Path, "--headless", "--frames", "30");
        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first.Errors + second.Errors);
        var previous = data.File(FlightRecorder.PreviousFileName);
        Assert.True(File.Exists(previous));
        Assert.Contains("\"end\":30,", File.ReadAllText(data.File(FlightRecorder.FileName)));

        var replayed = ProgramRun.Run(null, "--headless", "--replay", previous);
        Assert.True(replayed.ExitCode == 0, replayed.Errors);
        // The replay prints the first launch's output and then a final state line, so the two are
        // compared as a prefix. The slice below relies on this check having passed.
        Assert.StartsWith(first.Output, replayed.Output);
        Assert.Matches(@"^final state: frame \d+, level 1 \(layout 1\)", replayed.Output[first.Output.Length..]);
    }

    [Fact]
    public void A_replay_takes_its_run_from_the_recording_so_flags_that_would_change_it_are_refused()
    {
        using var data = new TempFolder();
        // The recording named here is never created, so the message shows that the flags are
        // refused even with no file to read, and both are listed at once.
        var run = ProgramRun.Run(data.Path, "--headless", "--replay", data.File("any.jsonl"), "--seed", "3", "--autoplay");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("drop --seed, --autoplay", run.Errors);
    }
}
