using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Players;

/// <summary>
/// Every layout played to its end by the three scripted players: the steady and the careful one earn stars in a
/// fair time, the frantic one pays for its haste at a hazard the diary names.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LayoutPlayerTests
{
    static readonly int[] Seeds = { 1, 2, 3 };

    /// <summary>What costs the frantic player logs or the level on each layout, as the run's diary names it.</summary>
    public static TheoryData<int, string> FranticCauses() => new()
    {
        { 2, "bend" },
        { 3, "chute" },
        { 4, "bend" },
        { 5, "damage gate" },
        { 6, "bend" },
        { 7, "bridge" },
        { 8, "bridge" },
        { 9, "car crossing" },
        { 10, "rotating road" },
    };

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
}
