using System.Numerics;
using TimberTrolley.Players;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Drive;

/// <summary>
/// The steady player through every bend of every layout: the car rides level on the track while it is free to
/// turn, comes out on the new line and never stalls.
/// </summary>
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
            int slowFrames = 0;
            int longestSlow = 0;
            float worstTilt = 0f;
            float worstLift = 0f;
            bool through = drive.RunUntil(() =>
            {
                var body = drive.MainBody;
                float x = body.Position.X;
                if (x > bend.StartX - 5f)
                {
                    slowFrames = body.Velocity.X < 1f ? slowFrames + 1 : 0;
                    longestSlow = Math.Max(longestSlow, slowFrames);
                }
                if (x > bend.StartX - BendGuide.StartTriggerBefore && x < bend.EndX + BendGuide.EndTriggerAfter)
                {
                    var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
                    worstTilt = MathF.Max(worstTilt, MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI);
                    worstLift = MathF.Max(worstLift, body.Position.Y - plan.HeightAt(x) - RailCarBuilder.WheelRadius);
                }
                return x > checkX;
            }, maxSeconds: 90);

            var where = drive.MainBody.Position;
            Assert.True(through, $"layout {layout}: the car never got past the bend at {bend.StartX:0}; it stands at {where}");
            Assert.True(longestSlow < 30, $"layout {layout}: the car crawled for {longestSlow} frames in the bend at {bend.StartX:0}");
            // Free to turn, the car still rides on its wheels: a tipped or lifted car throws its logs.
            Assert.True(worstTilt < 3f, $"layout {layout}: the car tipped {worstTilt:0.0} degrees in the bend at {bend.StartX:0}");
            Assert.True(worstLift < 0.1f, $"layout {layout}: the car lifted {worstLift:0.00} off the track in the bend at {bend.StartX:0}");
            Assert.InRange(where.Z, plan.CentreZAt(checkX) - 0.2f, plan.CentreZAt(checkX) + 0.2f);
            Assert.InRange(drive.Move._connectedBody.Position.Z, where.Z - 0.05f, where.Z + 0.05f);
        }
        Assert.True(drive.RunUntil(() => drive.FinishedFrame != null, maxSeconds: 90), $"layout {layout}: the car did not finish; it stands at {drive.MainBody.Position}");
    }
}
