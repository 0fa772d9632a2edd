/*
 * Plays layout 1 to the finish with scripted taps and checks how CargoTaker unloads the logs and
 * what UIResult then reports. One test follows the order and rhythm of the lifting, the other the
 * moment from which a lost log no longer lowers the result.
 */
using System.Numerics;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests;

[Collection(EngineCollection.Name)]
public sealed class CargoTakerTests
{
    [Fact]
    public void Logs_rise_last_made_first_0_3_s_apart_from_the_stop_and_each_arrival_pulses_the_roof()
    {
        using var drive = new DriveScene(layout: 1);
        using var taps = new TapScript(drive.Scene.Host, interval: 20);
        Assert.True(drive.RunUntil(() => drive.FinishedFrame != null, 90));
        Assert.Empty(drive.Losses);
        // A copy keeps the indexes in order of creation while the logs are taken away.
        var logs = drive.Logs.ToArray();
        var taker = drive.Engine.FindComponent<CargoTaker>()!;
        Assert.All(logs, l => Assert.True(l._rigidbody.IsKinematic));

        int n = logs.Length;
        var rose = new int?[n];
        var roofScales = new List<Vector3>();
        // The condition doubles as a sampler: it notes the first frame in which a log is seen
        // unloading and collects the roof's scale, since both are gone by the end.
        Assert.True(drive.RunUntil(() =>
        {
            for (int i = 0; i < n; i++)
                if (rose[i] == null && !logs[i].IsDestroyed && logs[i]._isUnloadState) rose[i] = drive.Frame;
            roofScales.Add(taker.roof.Transform.LocalScale);
            return logs.All(l => l.IsDestroyed);
        }, 10));
        // Gives the last pulse time to settle, so that the roof can be compared with its resting
        // scale.
        drive.Scene.RunSeconds(0.7f);

        int stop = drive.StoppedFrames.Single();
        Assert.Equal(5, n);
        Assert.InRange(rose[n - 1]!.Value, stop, stop + 1); // seen after the frame in which the car stopped
        // 0.3 s is 18 frames, with one frame of slack. The higher index must rise first, so the
        // difference is positive only in the right order.
        for (int i = n - 1; i > 0; i--) Assert.InRange(rose[i - 1]!.Value - rose[i]!.Value, 17, 19);
        Assert.Empty(drive.Losses);
        Assert.Contains(roofScales, s => s.X > 2.3f);
        Assert.Equal(CargoTaker.RoofScale, taker.roof.Transform.LocalScale);
        var result = drive.Engine.FindComponent<UIResult>()!;
        Assert.Equal(5, result.Delivered);
        Assert.Equal(5, result.Planned);
    }

    [Theory]
    [InlineData(1.0f, 4)]
    [InlineData(2.5f, 5)]
    public void Only_losses_before_the_delivery_2_s_after_the_finish_count(float lossAfter, int delivered)
    {
        using var drive = new DriveScene(layout: 1);
        using var taps = new TapScript(drive.Scene.Host, interval: 20);
        Assert.True(drive.RunUntil(() => drive.FinishedFrame != null, 90));
        Assert.Empty(drive.Losses);
        var victim = drive.Logs[0];
        drive.Scene.RunSeconds(lossAfter);
        // Knocked off the car: into the loss volume beside the track.
        victim.Transform.SetParent(null);
        // The log is detached first, so that the car no longer carries it along.
        victim.Transform.Position += new Vector3(0, 0, 5f);
        drive.Scene.RunSeconds(3f);

        // The loss happens in both cases; only the delivered count depends on whether it came
        // before the 2 s mark.
        Assert.Single(drive.Losses);
        var result = drive.Engine.FindComponent<UIResult>()!;
        Assert.Equal(delivered, result.Delivered);
        Assert.Equal(5, result.Planned);
    }
}
