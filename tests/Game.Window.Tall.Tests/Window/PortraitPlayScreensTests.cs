/*
 * Checks how the tall window frames the car, using the camera and car positions that the shared
 * run noted at its "gate" moment. The class fixture drives the level once, and the test here
 * projects world points through those notes.
 */
using System.Numerics;

namespace TimberTrolley.Game.Tests.Window;

public sealed class PortraitPlayScreensTests(PortraitPlayRun run) : PlayScreensTests(run), IClassFixture<PortraitPlayRun>
{
    [WindowFact]
    public void A_tall_window_frames_the_car_larger_and_low_with_the_track_ahead_running_up_the_screen()
    {
        Assert.Equal(0, Run.ExitCode);
        var moment = Run.Moments["gate"];
        var car = Run.Project(moment, moment.Car);
        var ahead = Run.Project(moment, moment.Car + new Vector3(30, 0, 0));
        Assert.InRange(car.X, Run.Width * 0.2f, Run.Width * 0.8f);
        Assert.InRange(car.Y, Run.Height * 0.5f, Run.Height * 0.95f);
        Assert.InRange(ahead.X, 0, Run.Width);
        // Screen Y grows downward, so at a height of 960 the point ahead must sit more than 144 px
        // above the car.
        Assert.True(ahead.Y < car.Y - Run.Height * 0.15f, $"the track 30 ahead at {ahead}, the car at {car}");
        // Larger than the wide framing would draw it in this window: nearer.
        float near = Vector3.Distance(moment.CameraAt, moment.Car);
        Assert.True(near < CameraRig.FollowOffset.Length() - 1f, $"the camera is {near:0.0} from the car");
    }
}
