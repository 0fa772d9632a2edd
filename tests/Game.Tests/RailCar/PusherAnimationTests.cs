/*
 * Checks how a stroke travels from the lever arm to the two figures on the car. The lever sets its
 * own trigger and relays the stroke through the static LeverArmAnimation._OnMenPush, and its swing
 * later relays the opposite value. The figures are tested apart from the lever, by calling
 * OnMenPush on both and reading which animator trigger each one set.
 */
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.Platform.Animation;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.RailCar;

[Collection(EngineCollection.Name)]
public sealed class PusherAnimationTests
{
    /// <summary>The triggers each _OnMenPush sets on the leading and the other figure ("-" for none).</summary>
    [Theory]
    [InlineData(new[] { true, false, true, false }, "down,up,down,up", "-,down,up,down")]
    [InlineData(new[] { false, false, true }, "-,up,down", "down,down,up")]
    public void The_two_figures_move_in_opposite_phase_after_the_first_push(bool[] pushes, string lead, string other)
    {
        using var drive = new DriveScene();
        var car = drive.Engine.FindComponents<LamberjackAnimation>();
        var leader = car.Single(f => f.isHeFirst);
        var follower = car.Single(f => !f.isHeFirst);
        var leadSeen = new List<string>();
        var otherSeen = new List<string>();
        foreach (bool push in pushes)
        {
            // Both figures get the same value, and isHeFirst decides the difference. For true,
            // false, true the leader gives down, up, down while the follower gives none, down, up.
            leader.OnMenPush(push);
            follower.OnMenPush(push);
            leadSeen.Add(Taken(leader.animator));
            otherSeen.Add(Taken(follower.animator));
        }
        Assert.Equal(lead, string.Join(",", leadSeen));
        Assert.Equal(other, string.Join(",", otherSeen));
    }

    [Fact]
    public void A_stroke_tips_the_lever_and_relays_to_the_figures_and_the_swing_relays_again()
    {
        using var drive = new DriveScene();
        drive.Scene.RunSeconds(0.3f);
        var relayed = new List<bool>();
        LeverArmAnimation._OnMenPush += relayed.Add;
        try
        {
            var lever = drive.Engine.FindComponent<LeverArmAnimation>()!;
            lever.OnBttnPressed(true);
            Assert.True(lever.animator.IsTriggerSet("left"));
            // The relay happens inside the OnBttnPressed call, before another frame runs.
            Assert.Equal(new[] { true }, relayed);
            drive.Scene.RunSeconds(0.4f); // the swing's event calls NextPush
            // The swing relays the opposite of the stroke, so one left stroke gives true and then
            // false.
            Assert.Equal(new[] { true, false }, relayed);
            Assert.Equal("Level", lever.animator.CurrentStateName);
        }
        finally
        {
            LeverArmAnimation._OnMenPush -= relayed.Add;
        }
    }

    /// <summary>
    /// Reads the trigger and clears it, so that the next push is judged on its own and not by a
    /// trigger left over from the one before. With neither set it returns "-".
    /// </summary>
    static string Taken(Animator animator)
    {
        foreach (var name in new[] { "up", "down" })
        {
            if (!animator.IsTriggerSet(name)) continue;
            animator.ResetTrigger(name);
            return name;
        }
        return "-";
    }
}
