using TimberTrolley.Players;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Players;

/// <summary>
/// Every layout played to its end by the careful and the frantic player: the careful one earns a star, the frantic
/// one pays for its haste at a hazard the diary names.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class CarefulPlayerTests
{
    static readonly int[] Seeds = { 1, 2 };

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

    [Theory]
    [MemberData(nameof(EveryLayout.Numbers), MemberType = typeof(EveryLayout))]
    public void A_careful_player_finishes_with_a_star(int layout)
    {
        foreach (int seed in Seeds)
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
