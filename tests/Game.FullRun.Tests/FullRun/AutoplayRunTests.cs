/*
 * Runs the game as a child process with the scripted player and judges it by what it leaves
 * behind: exit code, printed lines and the analytics outbox. Each test has its own temporary data
 * folder, and a second launch on the same folder shows what was kept. Results turns the printed
 * level lines into records for the checks on order, stars and coins.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using TimberTrolley.Game.Tests.Launcher;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.FullRun;

/// <summary>Whole runs of the game executable with the scripted player, each from a fresh installation.</summary>
public sealed partial class AutoplayRunTests
{
    /// <summary>
    /// Matches a whole line such as "level 11 (layout 2): 4 of 5 logs, 2 stars, +80 coins, total
    /// 900"; the groups stand in the order of Result's parameters.
    /// </summary>
    [GeneratedRegex(@"^level (\d+) \(layout (\d+)\): (\d+) of (\d+) logs, (\d) stars, \+(\d+) coins, total (\d+)$")]
    private static partial Regex ResultLine();

    sealed record Result(int Shown, int Layout, int Delivered, int Planned, int Stars, int Reward, int Total);

    /// <summary>
    /// Lines that don't match are dropped, so a changed output format shows up as missing results.
    /// Trimming also removes a carriage return, which would keep the pattern's end from matching.
    /// </summary>
    static List<Result> Results(string output) =>
        output.Split('\n', StringSplitOptions.TrimEntries)
            .Select(line => ResultLine().Match(line))
            .Where(m => m.Success)
            .Select(m => new Result(
                int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value),
                int.Parse(m.Groups[5].Value), int.Parse(m.Groups[6].Value), int.Parse(m.Groups[7].Value)))
            .ToList();

    [Fact]
    public void A_fresh_launch_plays_layouts_1_to_10_and_on_to_2_shown_as_11_and_the_next_launch_keeps_the_coins()
    {
        using var data = new TempFolder();
        var run = ProgramRun.Run(data.Path, "--headless", "--autoplay", "--levels", "11");
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("failed", run.Output);

        var results = Results(run.Output);
        Assert.Equal(Enumerable.Range(1, 11), results.Select(r => r.Shown));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 2 }, results.Select(r => r.Layout));
        Assert.All(results, r => Assert.InRange(r.Stars, 1, 3));
        int total = 0;
        foreach (var r in results)
        {
            // Ten coins per delivered log, times the stars: 4 logs with 2 stars earn 80.
            Assert.Equal(r.Delivered * 10 * r.Stars, r.Reward);
            total += r.Reward;
            Assert.Equal(total, r.Total);
        }

        // Same data folder as before: the new process starts at layout 1 again but adds to the
        // coins already saved.
        var next = ProgramRun.Run(data.Path, "--headless", "--autoplay", "--levels", "1");
        Assert.Equal(0, next.ExitCode);
        var first = Results(next.Output).Single();
        Assert.Equal(1, first.Layout);
        Assert.Equal(total + first.Reward, first.Total);
    }

    [Fact]
    public void Events_after_the_reload_still_reach_the_amplitude_client()
    {
        using var data = new TempFolder();
        var run = ProgramRun.Run(data.Path, "--headless", "--autoplay", "--levels", "2");
        Assert.True(run.ExitCode == 0, run.Errors);

        // Each outbox line is one JSON object. Only amplitude's logEvent calls are kept, each
        // reduced to its name plus the level if it has one, such as "level_start 2".
        var events = File.ReadLines(Path.Combine(data.Path, "analytics-outbox.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("service").GetString() == "amplitude" && e.GetProperty("operation").GetString() == "logEvent")
            .Select(e => e.GetProperty("arguments"))
            .Select(a => a.GetProperty("eventName").GetString() + (a.TryGetProperty("properties", out var p) && p.TryGetProperty("level", out var level) ? " " + level.GetString() : ""))
            .Where(e => e.StartsWith("level_") || e == "game_start")
            .ToList();

        // The last two entries come after level 1 is complete, so they show that events still
        // arrive once the scene has reloaded.
        Assert.Equal(new[] { "level_start 1", "game_start", "level_complete 1", "level_start 2", "game_start" }, events);
    }

    [Fact]
    public void Autoplay_without_a_limit_ends_after_the_first_finish()
    {
        using var data = new TempFolder();
        var run = ProgramRun.Run(data.Path, "--headless", "--autoplay");
        Assert.Equal(0, run.ExitCode);
        // Empty entries are removed so that the last element is the last printed line, not the
        // blank after the final newline.
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Matches(@"^finished layout 1 \(level 1\) in \d+\.\d s: [45] of 5 logs on the car$", lines[^1]);
    }
}
