using System.Numerics;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Players;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Drive;

/// <summary>
/// What a bend holds besides its fences: a log thrown onto a fence is counted lost (and goes 3 s later) instead of
/// lying there uncounted across the car's way, and the turn triggers meet a car that passes them knocked up off the track.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BendContentTests
{
    /// <summary>Where along the bend of layout 2 the log is laid (from the bend's start), and on which fence.</summary>
    public static TheoryData<string, float> FencePlaces => new()
    {
        { "lead-in", -1.5f },
        { "bend", 10f },
        { "lead-out", 28f + 10f },
    };

    [Theory]
    [MemberData(nameof(FencePlaces))]
    public void A_log_lying_on_a_fence_is_lost_at_once_and_removed_3_s_later(string place, float along)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            using var drive = new DriveScene(2);
            drive.RunToGameStart();
            var plan = LayoutTemplates.Plan(2);
            var bend = plan.Bends[0];
            float x = bend.StartX + along;
            // The fence's line: the piece's centre line, turned with it, so near enough the plan's centre at x.
            var log = drive.Logs[0];
            var top = new Vector3(x, plan.HeightAt(x) + BendGuide.CurbHeight + LogTemplates.TimberHeight / 2f + 0.02f,
                plan.CentreZAt(x) + side * (BendGuide.CurbInner + BendGuide.CurbWidth / 2f));
            log._rigidbody.MovePosition(top);
            log._rigidbody.MoveRotation(Quaternion.Identity);
            log._rigidbody.Velocity = Vector3.Zero;
            log._rigidbody.AngularVelocity = Vector3.Zero;

            drive.Scene.RunSeconds(0.1f);
            Assert.True(log.isDestroyed, $"{place}, side {side}: the log on the fence at {log._rigidbody.Position} is not counted lost");
            Assert.Single(drive.Losses);
            drive.Scene.RunSeconds(Cargo.DestroyDelay - 0.3f);
            Assert.False(log.IsDestroyed);
            drive.Scene.RunSeconds(0.4f);
            Assert.True(log.IsDestroyed, $"{place}: the lost log is still there 3 s later");
            // The logs on the deck of the car at the start touch none of it.
            Assert.Single(drive.Losses);
        }
    }

    /// <summary>Which turn trigger, how high above the track the car passes it, and how far off the line.</summary>
    public static TheoryData<bool, float, float> TriggerPasses => new()
    {
        { false, 0f, 0f },
        { false, 1.5f, 0f },
        { true, 0f, 0f },
        { true, 1.5f, 0f },
        // Knocked up with a wheel over the fence: held there level it would rest on the fence's top for good.
        { true, 0.7f, 0.17f },
        { true, 0f, -0.17f },
        // Further off, up to the fence's outer face, a wheel over its top: held there it rested on the fence for good.
        { true, 0.5f, -0.6f },
        { true, 0.7f, 0.7f },
        { true, 0.7f, -0.8f },
        { true, 0.7f, -1.1f },
    };

    [Theory]
    [MemberData(nameof(TriggerPasses))]
    public void Each_turn_trigger_meets_a_car_that_passes_it_on_the_track_or_knocked_up_off_it(bool isTurnEnds, float lift, float offLine)
    {
        using var drive = new DriveScene(2);
        drive.RunToGameStart();
        var plan = LayoutTemplates.Plan(2);
        var bend = plan.Bends[0];
        var fix = drive.Engine.FindComponent<FixRotation>()!;
        // Coming to the end trigger the car is free; coming to the start trigger it is locked.
        fix.onTurnEntered(!isTurnEnds);
        float triggerX = isTurnEnds ? bend.EndX + BendGuide.EndTriggerAfter : bend.StartX - BendGuide.StartTriggerBefore;
        float x = triggerX - 3f - HazardKit.CarFront;
        var move = new Vector3(x, plan.HeightAt(x) + RailCarBuilder.WheelRadius + lift, plan.CentreZAt(x) + offLine) - drive.MainBody.Position;
        foreach (var body in new[] { drive.MainBody, drive.Move._connectedBody })
        {
            body.MovePosition(body.Position + move);
            body.Velocity = new Vector3(20f, 0, 0);
        }
        Assert.True(drive.RunUntil(() => drive.MainBody.Position.X > triggerX + 2f, maxSeconds: 2), $"the car stands at {drive.MainBody.Position}");
        Assert.True(fix.canRotate == isTurnEnds,
            $"the car passed the {(isTurnEnds ? "end" : "start")} trigger {lift} above the track and is still {(isTurnEnds ? "free" : "locked")}");
        if (!isTurnEnds) return;
        // Held on the line the bend ends on, and down on the track again.
        drive.Scene.RunSeconds(1f);
        var at = drive.MainBody.Position;
        Assert.InRange(at.Z, plan.CentreZAt(at.X) - 0.02f, plan.CentreZAt(at.X) + 0.02f);
        Assert.InRange(drive.Move._connectedBody.Position.Z, at.Z - 0.02f, at.Z + 0.02f);
        Assert.True(at.Y < plan.HeightAt(at.X) + RailCarBuilder.WheelRadius + 0.05f, $"the car rides above the track at {at}");
    }

    /// <summary>
    /// A lost log just ahead of the car in layout 2's bend: how far along from the bend's start, turned how far from
    /// lying along the track (degrees), and how far across the line. The car, just freed, comes at 16.
    /// </summary>
    public static TheoryData<float, float, float> LostLogsAhead => new()
    {
        { 4f, 90f, -0.6f },
        { 8f, 90f, 0f },
        { 11f, 60f, 0.6f },
        { 13f, 90f, 0f },
        { 15f, 60f, 0.6f },
    };

    /// <summary>
    /// A log lost in a bend lies on the track there for its 3 s. A car freed for the bend that ran onto it was tipped
    /// nose up, and the back of its body dropped between the fences and stayed wedged on them after the log had gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(LostLogsAhead))]
    public void A_car_that_meets_a_lost_log_in_a_bend_drives_on(float along, float turn, float across)
    {
        const float speed = 16f;
        using var drive = new DriveScene(2);
        using var player = new AutoPlayer(drive.Engine, TextWriter.Null, _ => null, PlayStyle.Steady) { PressesButtons = false };
        int failed = 0;
        void OnFailed() => failed++;
        UIController._OnGameFailed += OnFailed;
        try
        {
            drive.RunToGameStart();
            drive.Scene.RunSeconds(1f); // the logs settle
            var plan = LayoutTemplates.Plan(2);
            var bend = plan.Bends[0];
            // Its front short of the start trigger, the car is freed as the run begins.
            float x = bend.StartX - 8f;
            var move = new Vector3(x, plan.HeightAt(x) + RailCarBuilder.WheelRadius, 0) - drive.MainBody.Position;
            foreach (var body in new[] { drive.MainBody, drive.Move._connectedBody })
            {
                body.MovePosition(body.Position + move);
                body.Velocity = new Vector3(speed, 0, 0);
            }
            var lost = drive.Logs.First(l => !l.IsDestroyed);
            foreach (var log in drive.Logs)
            {
                if (log.IsDestroyed || log == lost) continue;
                log._rigidbody.MovePosition(log._rigidbody.Position + move);
                log._rigidbody.Velocity = new Vector3(speed, 0, 0);
            }
            // Just above the track, sliding on slowly, and counted lost there at once.
            float logX = bend.StartX + along;
            float heading = MathF.Atan2(plan.CentreZAt(logX + 0.5f) - plan.CentreZAt(logX - 0.5f), 1f);
            var fallen = lost._rigidbody;
            fallen.MovePosition(new Vector3(logX, plan.HeightAt(logX) + LogTemplates.TimberHeight / 2f + 0.31f, plan.CentreZAt(logX) + across));
            fallen.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f - heading));
            fallen.Velocity = new Vector3(3f, 0, 0);
            fallen.AngularVelocity = Vector3.Zero;
            var volume = drive.Scene.Spawn(Cargo.LossName, o =>
            {
                o.Transform.Position = fallen.Position;
                o.AddComponent(new BoxCollider { Size = new Vector3(0.1f), IsTrigger = true });
            });
            drive.Scene.Host.Script = player.Script;
            Assert.True(drive.RunUntil(() => lost.isDestroyed, maxSeconds: 1));
            drive.Engine.Destroy(volume);

            float pastX = bend.EndX + BendGuide.EndTriggerAfter + 3f;
            bool through = drive.RunUntil(() => failed > 0 || drive.MainBody.Position.X > pastX, maxSeconds: 20);
            Assert.True(through && failed == 0, $"the car stands at {drive.MainBody.Position}, turned {drive.MainBody.Rotation}; the level failed {failed} times");
        }
        finally
        {
            UIController._OnGameFailed -= OnFailed;
        }
    }
}
