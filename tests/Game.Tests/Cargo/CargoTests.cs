/*
 * Checks how logs ride, fall off and are unloaded, each test building its own driven scene. The
 * tests set up a case by writing to a log's body or flags, push the car or let frames run, then
 * compare velocities, heights or the recorded losses. Frames and physics steps differ in length,
 * 60 frames against 50 steps a second, so an expected number depends on which of the two it
 * counts.
 */
using System.Numerics;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;
using Log = TimberTrolley.Game.Cargo;

namespace TimberTrolley.Game.Tests;

[Collection(EngineCollection.Name)]
public sealed class CargoTests
{
    [Fact]
    public void A_push_from_rest_hands_each_riding_log_a_fifteenth_of_the_car_velocity_and_a_lost_log_none()
    {
        using var drive = new DriveScene();
        drive.RunToGameStart();
        drive.Scene.RunSeconds(0.5f);
        var riding = drive.Logs[0];
        var lost = drive.Logs[1];
        lost.isDestroyed = true;
        // Starting from zero makes the whole new speed a gain: the push takes the car to 6.25, and
        // 20/300 of that, about 0.417, is added to the log's X.
        drive.MainBody.Velocity = Vector3.Zero;
        var before = riding._rigidbody.Velocity;
        var lostBefore = lost._rigidbody.Velocity;
        drive.Move.Run(5f);
        Assert.Equal(before.X + 6.25f * 20f / 300f, riding._rigidbody.Velocity.X, 4);
        Assert.Equal(before.Z, riding._rigidbody.Velocity.Z);
        Assert.Equal(lostBefore, lost._rigidbody.Velocity);
    }

    [Fact]
    public void Logs_on_the_deck_never_touch_a_loss_volume_on_any_layout_start()
    {
        for (int layout = 1; layout <= 10; layout++)
        {
            using var drive = new DriveScene(layout);
            drive.Scene.RunSeconds(4f);
            Assert.True(drive.Logs.Count > 0);
            Assert.True(drive.Losses.Count == 0, $"layout {layout}: {drive.Losses.Count} logs lost while loading, the first at frame {(drive.Losses.Count > 0 ? drive.Losses[0].Frame : 0)}");
            foreach (var log in drive.Logs)
                Assert.InRange(log.Transform.Position.Y, RailCarBuilder.DeckTop, 3f);
        }
    }

    [Fact]
    public void A_log_is_lost_once_through_a_Platform_2_volume_and_destroyed_3_s_later()
    {
        using var drive = new DriveScene();
        drive.RunToGameStart();
        var log = drive.Logs[0];
        // Thrown off to the side: through the loss volume beside the track, and on to the one below.
        log.Transform.Position = new Vector3(0, -5f, 4f);
        log._rigidbody.Velocity = new Vector3(0, -30f, 0);
        drive.Scene.RunSeconds(1.5f);
        // The fall takes the log through two volumes, so a single entry shows that the second
        // contact is not counted as another loss.
        Assert.Single(drive.Losses);
        Assert.Same(log, drive.Losses[0].Log);
        Assert.True(log.isDestroyed);
        int lostAt = drive.Losses[0].Frame;
        Assert.True(drive.RunUntil(() => log.IsDestroyed, 5));
        // 3 s at 60 frames a second is 180 frames; the range allows a frame or two of rounding at
        // either end.
        Assert.InRange(drive.Frame - lostAt, 179, 182);
    }

    [Fact]
    public void An_unloaded_log_rises_20_units_a_second_whatever_it_did_before()
    {
        using var drive = new DriveScene();
        drive.RunToGameStart();
        var log = drive.Logs[4];
        log.KinematicState();
        log.LoadCargo();
        Assert.True(log.collider.IsTrigger);
        drive.Scene.RunFrame();
        // The height is read after one frame of rising, so only the 30 frames that follow are
        // measured: 0.5 s at 20 units a second, 10 units.
        float y0 = log._rigidbody.Position.Y;
        drive.Scene.RunFrames(30);
        // Thirty frames hold 25 physics steps of 0.02 s.
        Assert.Equal(y0 + 25 * 0.02f * Log.RiseSpeed, log._rigidbody.Position.Y, 2);
        Assert.Same(drive.Move.SceneObject, log.SceneObject.Parent);
    }
}
