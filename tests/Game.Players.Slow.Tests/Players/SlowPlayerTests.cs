/*
 * Plays each layout at two slow tap intervals and checks that the level ends and that the car does
 * not hang motionless in the air. Runs supplies the pairs; Play hands the scripted player to a
 * driven scene and steps it until the fail event or the finish. The condition passed to RunUntil
 * also does the measuring, so still frames are counted while the level plays and judged
 * afterwards.
 */
using System.Numerics;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.Players;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Players;

/// <summary>A player who taps once a second or once every two seconds is never left stranded: the level ends one way or the other.</summary>
[Collection(EngineCollection.Name)]
public sealed class SlowPlayerTests
{
    public static TheoryData<int, float> Runs()
    {
        var data = new TheoryData<int, float>();
        for (int layout = 1; layout <= LayoutTemplates.Count; layout++)
            foreach (float interval in new[] { AutoPlayer.SlowTapInterval, 2f })
                data.Add(layout, interval);
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_slow_player_finishes_or_fails_and_is_never_still_off_the_ground(int layout, float tapInterval) => Play(layout, tapInterval);

    static void Play(int layout, float tapInterval)
    {
        using var drive = new DriveScene(layout);
        using var player = new AutoPlayer(drive.Engine, TextWriter.Null, _ => null, PlayStyle.Slow) { SlowInterval = tapInterval, PressesButtons = false };
        drive.Scene.Host.Script = player.Script;
        bool failed = false;
        Action onFailed = () => failed = true;
        // The event belongs to the type, not to this scene, so the handler has to come off in the
        // finally block or it would outlive the run.
        UIController._OnGameFailed += onFailed;
        try
        {
            int stillOffGround = 0;
            int longest = 0;
            Vector3 where = default;
            bool ended = drive.RunUntil(() =>
            {
                var body = drive.MainBody;
                bool still = body.Velocity.Length() < 0.2f;
                // One frame on the ground, or at 0.2 units a second or more, ends a streak: 40
                // still frames, a touch, then 30 more leave longest at 40, not 70.
                stillOffGround = still && !drive.Player.onGround ? stillOffGround + 1 : 0;
                if (stillOffGround > longest)
                {
                    longest = stillOffGround;
                    where = body.Position;
                }
                return failed || drive.FinishedFrame != null;
            }, maxSeconds: 400);

            Assert.True(ended, $"after 400 s the car stands at {drive.MainBody.Position}, neither finished nor failed");
            Assert.True(longest <= 60, $"the car stood still off the ground for {longest} frames at {where}");
        }
        finally
        {
            UIController._OnGameFailed -= onFailed;
        }
    }
}
