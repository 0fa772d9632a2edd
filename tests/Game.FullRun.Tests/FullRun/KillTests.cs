/*
 * Checks that killing the game mid-run costs no saved data, using KillRun to do the rounds and
 * collect problems. The second test feeds KillRun.CheckFiles files damaged by hand, to show that
 * an empty problem list means something.
 */
using TimberTrolley.KillRounds;

namespace TimberTrolley.Game.Tests.FullRun;

/// <summary>SIGKILL at random moments of `--headless --autoplay` runs loses nothing and damages nothing (tools/KillRounds runs more).</summary>
public sealed class KillTests
{
    [Fact]
    public void Thirty_kills_at_random_moments_lose_no_saved_coin_and_leave_every_file_readable()
    {
        // A different seed on each run; the failure message prints it so that the run's seed is
        // known.
        int seed = Environment.TickCount;
        var report = KillRun.Run(Path.Combine(AppContext.BaseDirectory, "TimberTrolley.dll"), chains: 5, roundsPerChain: 6, seed);

        Assert.True(report.Problems.Count == 0, $"seed {seed}:\n" + string.Join("\n", report.Problems));
        // 5 chains of 6 rounds, each of which must have ended in a kill.
        Assert.Equal(30, report.Kills);
        Assert.True(report.HighestTotal > 0, "some rounds should get as far as a saved total");
    }

    [Fact]
    public void The_checks_see_a_torn_outbox_a_damaged_settings_file_and_a_lost_total()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tt-kill-check-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"Scores\": {\"int\": 300}}");
            File.WriteAllText(Path.Combine(folder, "analytics-outbox.jsonl"), "{\"service\":\"amplitude\"}\n{\"service\":\"amp");
            // Two findings: the saved 300 is below the expected 450, and the last outbox line
            // breaks off.
            Assert.Equal(2, KillRun.CheckFiles(folder, 450).Count);

            File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"Scores\": {\"int\": 45");
            File.WriteAllText(Path.Combine(folder, "settings.json.corrupt.1"), "");
            File.WriteAllText(Path.Combine(folder, "analytics-outbox.jsonl"), "{\"service\":\"amplitude\"}\n");
            // The outbox is whole and the expected total is 0, so both findings come from the
            // settings files.
            Assert.Equal(2, KillRun.CheckFiles(folder, 0).Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
