/*
 * Plays layout 1 with TapScript and checks how the ride ends. PlayLayoutOne builds and disposes a
 * whole scene for each call, which lets the first test compare two independent runs. The second
 * test keeps its scene running after the stop, so that the logs can be unloaded and counted on the
 * result screen.
 */
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Drive;

[Collection(EngineCollection.Name)]
public sealed class DriveRunTests
{
    /// <summary>Plays layout 1 with the steady tapper from scene start to the car's stop.</summary>
    static (float X, float Y, int Kept, int Planned, int Stops) PlayLayoutOne()
    {
        using var drive = new DriveScene(layout: 1);
        // Declared after the scene and therefore disposed before it, so the script is taken off a
        // host that still exists.
        using var taps = new TapScript(drive.Scene.Host);
        Assert.True(drive.RunUntil(() => drive.StoppedFrames.Count > 0, maxSeconds: 90));
        // Half a second more gives a second stop event the chance to show up in the count, which
        // must stay at 1.
        drive.Scene.RunSeconds(0.5f);
        var position = drive.Move.Transform.Position;
        return (position.X, position.Y, drive.Logs.Count - drive.Losses.Count, drive.Logs.Count, drive.StoppedFrames.Count);
    }

    [Fact]
    public void Layout_one_is_driven_to_the_stop_with_its_logs_and_the_same_way_twice()
    {
        var first = PlayLayoutOne();
        var second = PlayLayoutOne();

        Assert.Equal(5, first.Planned);
        Assert.True(first.Kept >= 4, $"{first.Kept} of 5 logs stayed on the car");
        Assert.Equal(1, first.Stops);
        // Comparing the bits demands exact repetition; a tolerance would hide a small drift
        // between the runs.
        Assert.Equal(BitConverter.SingleToInt32Bits(first.X), BitConverter.SingleToInt32Bits(second.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(first.Y), BitConverter.SingleToInt32Bits(second.Y));
        Assert.Equal(first.Kept, second.Kept);
    }

    [Fact]
    public void No_log_rising_out_of_the_car_is_lost_and_every_one_reaches_the_receiver()
    {
        using var drive = new DriveScene(layout: 1);
        using var taps = new TapScript(drive.Scene.Host);
        Assert.True(drive.RunUntil(() => drive.StoppedFrames.Count > 0, maxSeconds: 90));
        // Taken at the stop, before unloading, so a log lost during the next three seconds makes
        // the two counts differ.
        int lostBeforeStop = drive.Losses.Count;
        drive.Scene.RunSeconds(3f);

        Assert.Equal(lostBeforeStop, drive.Losses.Count);
        foreach (var log in drive.Logs) Assert.True(log.IsDestroyed, "every log left the scene: delivered or lost");
        var result = drive.Engine.FindComponent<UIResult>()!;
        // With five logs created and one lost on the way, the result has to show four delivered.
        Assert.Equal(drive.Logs.Count - lostBeforeStop, result.Delivered);
        Assert.Equal(5, result.Planned);
    }
}
