using System.Globalization;
using TimberTrolley.Players;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Players;

/// <summary>
/// Every layout played to its end by the steady player: it earns stars in a fair time, and the later layouts cost
/// it more logs than the earlier ones.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SteadyPlayerTests
{
    static readonly int[] Seeds = { 1, 2, 3 };

    /// <summary>Layouts 2 to 10 in three bands of three, in level order.</summary>
    static readonly int[][] Bands = { new[] { 2, 3, 4 }, new[] { 5, 6, 7 }, new[] { 8, 9, 10 } };

    [Theory]
    [MemberData(nameof(EveryLayout.Numbers), MemberType = typeof(EveryLayout))]
    public void A_steady_player_finishes_with_a_star_in_20_to_60_seconds(int layout)
    {
        foreach (int seed in Seeds)
        {
            var run = PlayerRun.Play(layout, PlayStyle.Steady, seed);
            Assert.True(run.Finished && run.Stars >= 1, run.ToString());
            Assert.InRange(run.Seconds, 20f, 60f);
        }
    }

    [Fact]
    public void The_steady_player_earns_three_stars_on_at_most_a_third_of_its_runs_on_layouts_6_to_10()
    {
        // The later layouts ask for care at the steep chute lips: a car that keeps up its rhythm over them throws logs.
        var runs = new List<PlayerRun>();
        for (int layout = 6; layout <= 10; layout++)
            for (int seed = 1; seed <= 8; seed++)
                runs.Add(PlayerRun.Play(layout, PlayStyle.Steady, seed));
        int threeStars = runs.Count(r => r.Stars == 3);
        Assert.True(threeStars * 3 <= runs.Count, $"{threeStars} of {runs.Count} runs with three stars\n{string.Join("\n", runs)}");
    }

    [Fact]
    public void The_steady_player_keeps_a_smaller_share_of_the_logs_band_by_band_from_layout_2_to_10()
    {
        // One layout against the next is within the noise of a few seeds; three layouts together are not.
        var shares = new List<float>();
        var runs = new List<string>();
        foreach (int[] band in Bands)
        {
            float kept = 0f;
            foreach (int layout in band)
                foreach (int seed in Seeds)
                {
                    var run = PlayerRun.Play(layout, PlayStyle.Steady, seed);
                    kept += (float)run.Kept / run.Planned;
                    runs.Add(run.ToString());
                }
            shares.Add(kept / (band.Length * Seeds.Length));
        }
        string why = $"shares {string.Join(", ", shares.Select(s => s.ToString("0.00", CultureInfo.InvariantCulture)))}\n{string.Join("\n", runs)}";
        for (int i = 1; i < shares.Count; i++) Assert.True(shares[i] < shares[i - 1], why);
    }
}
