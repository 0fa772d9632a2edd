/*
 * Checks the finish trigger and the progress bar that depends on it. A spawned Finish reports its
 * end position through a class-level event, LevelProgress takes that as the full way, and car
 * positions sent to OnXPosSend become the bar's fill on a later frame. Most tests place a Finish
 * and simple moving bodies in a FlowScene, while the last drives a whole layout in a DriveScene.
 * Frames must run between these steps, since the results are not there until the scene has
 * advanced.
 */
using System.Numerics;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.LevelFlow;

/// <summary>
/// Finish's events are class-level and shared by the whole process; xunit does not run tests of one
/// collection in parallel, so listeners of two tests do not mix.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FinishAndProgressTests
{
    /// <summary>
    /// The trigger is 6 deep and centred on z = 0, so it spans z from -3 to 3 and catches movers
    /// sent along z = -2 and z = 2.
    /// </summary>
    static SceneObject FinishAt(FlowScene flow, float x) => flow.Scene.Spawn("Finish", o =>
    {
        o.Transform.Position = new Vector3(x, 0, 0);
        o.AddComponent(new BoxCollider { Size = new Vector3(1, 4, 6), IsTrigger = true });
        o.AddComponent(new Finish());
    });

    /// <summary>
    /// Each mover carries two separate colliders, the second 1.5 units behind the first, so one
    /// body enters the finish twice. Only the PlayerController tells the car from a log.
    /// </summary>
    static SceneObject Mover(FlowScene flow, string name, float x, float z, bool railCar)
    {
        var body = flow.Scene.Spawn(name, o =>
        {
            o.Transform.Position = new Vector3(x, 0, z);
            o.AddComponent(new RigidBody { UseGravity = false, Mass = 1 });
            if (railCar) o.AddComponent(new PlayerController());
        });
        var part = new SceneObject(name + " part");
        part.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        part.Transform.SetParent(body.Transform, worldPositionStays: false);
        var second = new SceneObject(name + " second part");
        second.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f), Center = new Vector3(-1.5f, 0, 0) });
        second.Transform.SetParent(body.Transform, worldPositionStays: false);
        return body;
    }

    /// <summary>
    /// The full way is the finish position less 10: 110 gives 100, and 50 / 100 is 0.5; 60 gives
    /// 50, and 25 / 50 is 0.5.
    /// </summary>
    [Theory]
    [InlineData(110, 50, 0.5f)]
    [InlineData(60, 25, 0.5f)]
    public void The_bar_measures_the_car_against_the_way_to_10_before_the_finish(float finishX, float carX, float fill)
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        float? reported = null;
        // The listener is added before the finish is spawned, because the position is reported
        // during the frame that follows.
        Finish._OnEndPositionSend += x => reported = x;
        FinishAt(flow, finishX);
        flow.Scene.RunFrame();
        var progress = flow.Engine.FindComponent<LevelProgress>()!;

        progress.OnXPosSend(carX);
        flow.Scene.RunFrame();

        Assert.Equal(finishX - 10, reported);
        Assert.Equal(fill, progress._progressImage.FillAmount, 4);
    }

    [Fact]
    public void A_finish_at_10_reports_0_and_the_bar_never_changes()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        var progress = flow.Engine.FindComponent<LevelProgress>()!;
        float before = progress._progressImage.FillAmount;
        // A finish at 10 leaves a way of 10 - 10 = 0, which no car position can be divided by, so
        // the bar must keep the fill it had before.
        FinishAt(flow, 10);
        flow.Scene.RunFrame();
        progress.OnXPosSend(5);
        flow.Scene.RunFrames(2);
        Assert.Equal(0, progress.endX);
        Assert.Equal(before, progress._progressImage.FillAmount);
    }

    [Fact]
    public void The_labels_show_the_shown_number_and_the_next()
    {
        // The override sets the shown number directly, so the labels read 11 and 11 + 1.
        using var flow = new FlowScene(levelNow: 11);
        flow.Scene.RunFrame();
        Assert.Equal("11", flow.Engine.FindObject("LevelFrom")!.GetComponent<TimberTrolley.Platform.UI.Label>()!.Text);
        Assert.Equal("12", flow.Engine.FindObject("LevelTo")!.GetComponent<TimberTrolley.Platform.UI.Label>()!.Text);
    }

    [Fact]
    public void Only_the_car_finishes_and_only_once_for_all_its_colliders()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        int finished = 0;
        Finish._OnTrainFinished += () => finished++;
        FinishAt(flow, 20);
        // At 10 units a second for 1.5 seconds the log goes from 16 to about 31, well past the
        // finish at 20.
        var log = Mover(flow, "stray log", 16, -2, railCar: false);
        log.GetComponent<RigidBody>()!.Velocity = new Vector3(10, 0, 0);
        flow.Scene.RunSeconds(1.5f);
        // Without this check, a log that never reached the line would also leave the count at 0
        // and the test would prove nothing.
        Assert.True(log.Transform.Position.X > 25, "the log should have crossed the line");
        Assert.Equal(0, finished);

        // The car runs 4 units to the side of the log's path, so the two do not collide, and both
        // of its colliders cross the line.
        var car = Mover(flow, "car", 16, 2, railCar: true);
        car.GetComponent<RigidBody>()!.Velocity = new Vector3(10, 0, 0);
        flow.Scene.RunSeconds(1.5f);
        Assert.True(car.Transform.Position.X > 25, "the car should have crossed the line");
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_bar_keeps_following_the_car_through_the_finish_glide_after_the_game_panel_hides()
    {
        using var drive = new DriveScene(layout: 1);
        using var taps = new TapScript(drive.Scene.Host);
        Assert.True(drive.RunUntil(() => drive.FinishedFrame != null, maxSeconds: 90));
        var bar = drive.Engine.FindComponent<LevelProgress>()!;
        // One more frame lets the bar take up the car's position at the finish before it is read.
        drive.Scene.RunFrame();
        float atFinish = bar._progressImage.FillAmount;

        Assert.True(drive.RunUntil(() => drive.StoppedFrames.Count > 0, maxSeconds: 5));
        drive.Scene.RunFrame();

        Assert.False(drive.Engine.FindObject(ScreenNames.GamePanel)!.ActiveSelf);
        float atStop = bar._progressImage.FillAmount;
        // Full is reached 10 units before the finish, so the fill passes 1 there; with a finish at
        // 110 it would be 110 / 100 = 1.1.
        Assert.True(atFinish > 1f, $"the bar reads {atFinish} at the finish, 10 units past its full mark");
        // A 24-unit glide adds 24 / allWay, which is more than 0.05 for any way shorter than 480.
        Assert.True(atStop > atFinish + 0.05f, $"the bar went from {atFinish} to {atStop} during the 24-unit glide");
        Assert.Equal(drive.Move.Transform.Position.X / bar.allWay, atStop, 2);
    }
}
