using System.Globalization;
using TimberTrolley.Players;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Players;

/// <summary>
/// Every layout played to its end by the three scripted players: the steady and the careful one earn stars in a
/// fair time, the frantic one pays for its haste at a hazard the diary names, and the later layouts cost the
/// steady one more logs than the earlier ones.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LayoutPlayerTests
{
    static readonly int[] Seeds = { 1, 2, 3 };

    /// <summary>
    /// What costs the frantic player logs or the level on each layout, as the run's diary names it. Layout 2 has no
    /// row: its one hard place is the jog, whose fences now keep the logs on at any speed. On layouts 3 and 8 the row
    /// names the first hazard that costs it logs: the later ones follow from how the logs lie after that loss.
    /// </summary>
    public static TheoryData<int, string> FranticCauses() => new()
    {
        { 3, "bridge" },
        { 4, "chute" },
        { 5, "chute" },
        { 6, "bend" },
        { 7, "chute" },
        { 8, "damage gate" },
        { 9, "cliff" },
        { 10, "rotating road" },
    };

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

    [Theory]
    [MemberData(nameof(EveryLayout.Numbers), MemberType = typeof(EveryLayout))]
    public void A_careful_player_finishes_with_a_star(int layout)
    {
        foreach (int seed in Seeds[..2])
        {
            var run = PlayerRun.Play(layout, PlayStyle.Careful, seed);
            Assert.True(run.Finished && run.Stars >= 1, run.ToString());
        }
    }

    [Theory]
    [MemberData(nameof(FranticCauses))]
    public void A_frantic_player_fails_or_keeps_fewer_logs_than_a_careful_one(int layout, string cause)
    {
        var frantic = PlayerRun.Play(layout, PlayStyle.Frantic, 1);
        var careful = PlayerRun.Play(layout, PlayStyle.Careful, 1);
        Assert.True(frantic.Failed || frantic.Kept < careful.Kept, $"{frantic}\n{careful}");
        Assert.Contains(cause, frantic.Causes);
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
