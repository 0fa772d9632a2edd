using System.Numerics;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.Platform.Input;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.RailCar;

[Collection(EngineCollection.Name)]
public sealed class CameraMovementTests
{
    [Fact]
    public void The_camera_waits_through_loading_then_follows_at_the_start_offset_and_swings_away_after_the_finish()
    {
        using var drive = new DriveScene();
        var camera = drive.Camera.Transform;
        var car = drive.Move.Transform;
        drive.Scene.RunFrame();
        var placed = camera.Position;
        var offset = drive.Camera.point.Transform.Position - car.Position;

        // An arrow key moves the car during loading; the camera stays put.
        drive.Scene.Host.Script = (i, _) => i.TapKey(Key.RightArrow);
        drive.Scene.RunFrame();
        drive.Scene.Host.Script = null;
        drive.Scene.RunSeconds(0.4f);
        Assert.NotNull(drive.Spawner);
        Assert.Null(drive.FillingCompleteFrame);
        Assert.True(car.Position.X > 1f);
        Assert.Equal(placed, camera.Position);

        Assert.True(drive.RunUntil(() => drive.FillingCompleteFrame != null, 5));
        drive.Scene.RunFrame();
        Assert.Equal(car.Position + offset, camera.Position);
        Assert.False(drive.Camera.slider!.Interactable);
        drive.Scene.RunSeconds(CameraRig.StartAnimationTime + 0.1f);
        Assert.True(drive.Camera.slider.Interactable);
        Assert.False(drive.Camera.animator!.Enabled);

        using var taps = new TapScript(drive.Scene.Host, interval: 12, playing: true);
        Assert.True(drive.RunUntil(() => drive.FinishedFrame != null, 60));
        var atFinish = camera.Position;
        drive.Scene.RunSeconds(1.05f);
        Assert.Equal(atFinish + CameraMovement.LeaveShift, camera.Position);
        var euler = camera.EulerAngles;
        Assert.InRange(euler.X, 14f, 16f);
        Assert.InRange(euler.Y, 4f, 6f);
        drive.Scene.RunSeconds(2f);
        Assert.Equal(atFinish + CameraMovement.LeaveShift, camera.Position);
    }

    [Fact]
    public void Move_allowed_comes_1_5_s_after_loading()
    {
        using var drive = new DriveScene();
        int? allowed = null;
        Action onAllowed = () => allowed ??= drive.Frame;
        CameraMovement._OnMoveAllowed += onAllowed;
        try
        {
            Assert.True(drive.RunUntil(() => allowed != null, 5));
            Assert.InRange(allowed!.Value - drive.FillingCompleteFrame!.Value, 89, 91);
        }
        finally
        {
            CameraMovement._OnMoveAllowed -= onAllowed;
        }
    }
}
