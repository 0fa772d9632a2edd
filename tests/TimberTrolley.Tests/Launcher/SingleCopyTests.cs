/*
 * Guards the rule that one data folder serves one running game, by starting real copies and
 * comparing the coins they print with those on disk. A RunningCopy is held at a known level by
 * waiting for its output, then a second launch is tried beside it or after it was killed. Printed
 * rewards, the last printed total and the stored total must agree.
 */
using System.Text.RegularExpressions;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Storage;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Launcher;

public sealed class SingleCopyTests
{
    static int Total(string resultLine) => int.Parse(Regex.Match(resultLine, @"total (\d+)").Groups[1].Value);

    /// <summary>
    /// Lines without a reward are skipped, so whole outputs can be passed in.
    /// </summary>
    static int Earned(IEnumerable<string> lines) =>
        lines.Select(line => Regex.Match(line, @"\+(\d+) coins")).Where(m => m.Success).Sum(m => int.Parse(m.Groups[1].Value));

    static int StoredCoins(string folder) => SettingsStore.Open(folder, new EngineLog()).GetInt("Scores");

    [Fact]
    public void A_second_copy_on_the_same_folder_is_turned_away_and_no_coin_is_lost()
    {
        using var data = new TempFolder();
        // Long enough to be running still when the second starts; stopped by a signal once that one is gone.
        using var first = new RunningCopy(data.Path, "--headless", "--autoplay", "--levels", "1000");
        // Once a level is finished the first copy surely holds the lock, so the second start is
        // not a race.
        first.WaitForLine("level 1 (");

        var second = ProgramRun.Run(data.Path, "--headless", "--autoplay", "--levels", "3");

        Assert.Equal(TimberTrolley.Launcher.AlreadyRunningCode, second.ExitCode);
        Assert.Equal($"timber-trolley is already running with the data folder {data.Path}", second.Errors.Trim());
        Assert.Equal("", second.Output);
        first.WaitForLine("level 3 (");
        first.Signal("TERM");
        var (code, errors) = first.End();
        Assert.True(code == 0, errors);
        var results = first.Lines.Where(line => line.Contains(" coins, total ")).ToList();
        // At least the 3 levels waited for, and under 1000, so the signal ended the run.
        Assert.InRange(results.Count, 3, 999);
        // Holds because the folder was empty and the total began at 0.
        Assert.Equal(Earned(results), Total(results[^1]));
        Assert.Equal(Total(results[^1]), StoredCoins(data.Path));
    }

    [Fact]
    public void The_lock_of_a_killed_copy_never_blocks_the_next_start()
    {
        using var data = new TempFolder();
        using (var killed = new RunningCopy(data.Path, "--headless", "--autoplay", "--levels", "50"))
        {
            killed.WaitForLine("level 2 (");
            killed.Kill();
        }
        // The lock file outlives the killed process, so its mere presence must not block a start.
        Assert.True(File.Exists(data.File(SingleCopyLock.FileName)));
        int saved = StoredCoins(data.Path);
        Assert.True(saved > 0, "the killed copy saved its first levels");

        var next = ProgramRun.Run(data.Path, "--headless", "--autoplay", "--levels", "1");

        Assert.True(next.ExitCode == 0, next.Errors);
        Assert.Equal(saved + Earned(next.Output.Split('\n')), Total(next.Output));
    }
}
