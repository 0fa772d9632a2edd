/*
 * Drives the car through the bends of the layouts that have them, with AutoPlayer tapping and
 * pressing no buttons. BendLayouts supplies the layout and seed pairs, and the theory plays each
 * pair in one DriveScene. Bends are taken one after another in the same run, so plan.Bends has to
 * be in ascending X for each wait to start before its own bend.
 */
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Drive;

/// <summary>The steady player through every bend of every layout: the car comes out on the new line and never stalls.</summary>
[Collection(EngineCollection.Name)]
public sealed class BendRunTests
{
    public static TheoryData<int, int> BendLayouts()
    {
        var data = new TheoryData<int, int>();
        // Layout numbers start at 1, so the loop includes Count itself.
        for (int layout = 1; layout <= LayoutTemplates.Count; layout++)
            if (LayoutTemplates.Plan(layout).Bends.Count > 0)
                foreach (int seed in new[] { 1, 2, 3 }) data.Add(layout, seed);
        return data;
    }

    /// <summary>
    /// Guards the theory against quietly losing its data: three layouts times three seeds make nine
    /// rows.
    /// </summary>
    [Fact]
    public void At_least_three_layouts_have_a_bend() => Assert.True(BendLayouts().Count >= 3 * 3);

    [Theory]
    [MemberData(nameof(BendLayouts))]
    public void A_steady_car_leaves_each_bend_on_the_new_line_without_stalling(int layout, int seed)
    {
        var plan = LayoutTemplates.Plan(layout);
        using var drive = new DriveScene(layout);
        using var player = new AutoPlayer(drive.Engine, TextWriter.Null, _ => null, PlayStyle.Steady, seed) { PressesButtons = false };
        drive.Scene.Host.Script = player.Script;
        foreach (var bend in plan.Bends)
        {
            // Past the end trigger and the fences, where the car runs on plain track again.
            float checkX = bend.EndX + BendGuide.LeadOut + 2f;
            // Reset for each bend, so slowness in one bend is not charged to the next.
            int slowFrames = 0;
            int longestSlow = 0;
            bool through = drive.RunUntil(() =>
            {
                var body = drive.MainBody;
                if (body.Position.X > bend.StartX - 5f)
                {
                    // Counts only consecutive slow checks, so one check at 1 or faster starts
                    // again from zero. Backward motion has a negative X velocity and counts as
                    // slow too.
                    slowFrames = body.Velocity.X < 1f ? slowFrames + 1 : 0;
                    longestSlow = Math.Max(longestSlow, slowFrames);
                }
                return body.Position.X > checkX;
            }, maxSeconds: 90);

            var where = drive.MainBody.Position;
            Assert.True(through, $"layout {layout}: the car never got past the bend at {bend.StartX:0}; it stands at {where}");
            // Thirty slow frames in a row are half a second at 60 frames per second; shorter dips
            // pass.
            Assert.True(longestSlow < 30, $"layout {layout}: the car crawled for {longestSlow} frames in the bend at {bend.StartX:0}");
            Assert.InRange(where.Z, plan.CentreZAt(checkX) - 0.2f, plan.CentreZAt(checkX) + 0.2f);
            // The connected body has to follow the main body sideways, not just arrive at the same
            // X.
            Assert.InRange(drive.Move._connectedBody.Position.Z, where.Z - 0.05f, where.Z + 0.05f);
        }
        Assert.True(drive.RunUntil(() => drive.FinishedFrame != null, maxSeconds: 90), $"layout {layout}: the car did not finish; it stands at {drive.MainBody.Position}");
    }
}
