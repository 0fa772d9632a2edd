/*
 * Follows the camera through a level: still during loading, at a fixed offset from the car
 * afterwards, and shifted away once the car has finished. Further tests project points on the
 * track into narrow windows and time the signal that allows moving. They drive a whole DriveScene
 * with scripted keys or taps, and the first test depends on the order of its stages, since each
 * check uses positions saved in an earlier one.
 */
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
        // Saved before the key moves the car, because the camera is later expected at the car's
        // new position plus this starting offset.
        var offset = drive.Camera.point.Transform.Position - car.Position;

        // An arrow key moves the car during loading; the camera stays put.
        drive.Scene.Host.Script = (i, _) => i.TapKey(Key.RightArrow);
        drive.Scene.RunFrame();
        // The script is cleared after one frame so that the key is not tapped again while the
        // scene runs on.
        drive.Scene.Host.Script = null;
        drive.Scene.RunSeconds(0.4f);
        // These two checks make sure that the still camera is tested within loading: the spawner
        // exists, but the filling is not complete.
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
        // The same position two seconds later shows that the shift is made once and that the
        // camera has let go of the car, which glides on after the finish.
        Assert.Equal(atFinish + CameraMovement.LeaveShift, camera.Position);
    }

    [Theory]
    [InlineData(560, 1000)]
    [InlineData(720, 1280)]
    [InlineData(1000, 1000)]
    [InlineData(1024, 768)]
    public void A_narrow_window_sees_the_car_off_its_edge_with_track_ahead(int width, int height)
    {
        using var drive = new DriveScene();
        drive.Engine.Screen.Width = width;
        drive.Engine.Screen.Height = height;
        drive.RunToGameStart();
        using var taps = new TapScript(drive.Scene.Host, interval: 24, playing: true);
        drive.Scene.RunSeconds(3f);

        var camera = TimberTrolley.Platform.Rendering.Camera.Active(drive.Engine)!;
        var car = drive.Move.Transform.Position;
        // The car's rear end, where the figures pump, is well inside the picture.
        var rear = Project(car - new Vector3(3f, 0, 0), camera, width, height);
        // At a width of 560 this allows 112 to 336 pixels from the left.
        Assert.InRange(rear.X, width * 0.2f, width * 0.6f);
        // The rails 25 units on are in the picture too.
        var ahead = Project(car + new Vector3(25f, 0, 0), camera, width, height);
        Assert.InRange(ahead.X, 0f, width);
        Assert.InRange(ahead.Y, 0f, height);
    }

    /// <summary>
    /// Brings the point into the camera's own axes, divides by depth and by the half-view tangent
    /// so that the picture spans -1 to 1, then scales to pixels. The point must lie in front of the
    /// camera, since the division needs a positive local Z.
    /// </summary>
    static Vector2 Project(Vector3 world, TimberTrolley.Platform.Rendering.Camera camera, int width, int height)
    {
        float aspect = width / (float)height;
        float fov = TimberTrolley.Platform.Rendering.Camera.VerticalFieldOfView(camera.FieldOfView, aspect);
        var local = Vector3.Transform(world - camera.Position, Quaternion.Inverse(camera.Rotation));
        // The angle is in degrees, so half of it in radians is fov * pi / 360; 60 degrees gives
        // the tangent of 30, about 0.577.
        float tanHalf = MathF.Tan(fov * MathF.PI / 360f);
        float x = local.X / (local.Z * tanHalf * aspect), y = local.Y / (local.Z * tanHalf);
        // Y is flipped because pixel rows count downwards: y = 1 lands on row 0, and x = 0 in a
        // window 560 wide on 280.
        return new Vector2((x + 1) / 2 * width, (1 - y) / 2 * height);
    }

    [Fact]
    public void Move_allowed_comes_1_5_s_after_loading()
    {
        using var drive = new DriveScene();
        int? allowed = null;
        // Keeps the first frame only, should the signal come again.
        Action onAllowed = () => allowed ??= drive.Frame;
        CameraMovement._OnMoveAllowed += onAllowed;
        try
        {
            Assert.True(drive.RunUntil(() => allowed != null, 5));
            // At 60 frames a second 1.5 s is 90 frames; one either way is allowed.
            Assert.InRange(allowed!.Value - drive.FillingCompleteFrame!.Value, 89, 91);
        }
        finally
        {
            CameraMovement._OnMoveAllowed -= onAllowed;
        }
    }
}
