using System.Numerics;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Players;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.LevelFlow;

/// <summary>
/// A car that can never go on ends the level through the fail screen: pushed against a wall for 5 s, or resting
/// off the ground for 2 s. A player who only waits never meets the rule.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class StuckCarTests
{
    public enum Trap { None, Wall, Plinth, PlinthLosingLog }

    public enum Hand { Idle, Steady, OnePush, PushAndBrake, BrakeThenPush }

    /// <summary>Trap, how the player strokes, and after how many seconds without progress the level fails (null: never).</summary>
    public static TheoryData<Trap, Hand, float?> Cases => new()
    {
        { Trap.Wall, Hand.Steady, StuckWatch.PushedWindow },
        { Trap.Plinth, Hand.Idle, StuckWatch.OffGroundWindow },
        { Trap.Plinth, Hand.Steady, StuckWatch.OffGroundWindow },
        // A counted log lies where it fell until it goes and may hold the car up meanwhile: the rest counts from then.
        { Trap.PlinthLosingLog, Hand.Idle, Cargo.DestroyDelay + StuckWatch.RemovalMargin + StuckWatch.OffGroundWindow },
        { Trap.None, Hand.Idle, null },
        { Trap.Wall, Hand.Idle, null },
        { Trap.None, Hand.OnePush, null },
        // Pushed and braked in turn against the wall: the player holds the car back himself.
        { Trap.Wall, Hand.PushAndBrake, null },
        // Braked back just before the window, pushed once in it, then left to stand: a waiting player.
        { Trap.None, Hand.BrakeThenPush, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_trapped_car_fails_the_level_after_its_window_and_a_waiting_one_never_does(Trap trap, Hand hand, float? failsAfter)
    {
        using var drive = new DriveScene(1);
        var output = new StringWriter();
        using var report = new RunReport(drive.Engine, output);
        using var player = new AutoPlayer(drive.Engine, report, _ => null, PlayStyle.Steady) { PressesButtons = false };
        if (hand == Hand.Steady) drive.Scene.Host.Script = player.Script;
        int failed = 0;
        void OnFailed() => failed++;
        UIController._OnGameFailed += OnFailed;
        try
        {
            drive.RunToGameStart();
            drive.Scene.RunSeconds(1f); // the logs settle
            // Pushing and braking by turns, the car gets on slowly: that wall stands right ahead.
            if (trap == Trap.Wall) Wall(drive.Scene, drive.MainBody.Position.X, hand == Hand.PushAndBrake ? 0.3f : 14f);
            if (trap is Trap.Plinth or Trap.PlinthLosingLog) OntoPlinth(drive, 2f);
            if (trap == Trap.PlinthLosingLog) LoseOneLog(drive);
            if (hand == Hand.OnePush) drive.Move.Run(drive.Player.speed);
            int frames = 0;
            // Each arrow twice: a push, then a brake.
            if (hand == Hand.PushAndBrake) drive.Scene.Host.Script = (input, _) =>
            {
                if (frames++ % 20 == 0) input.TapKey(frames / 40 % 2 == 0 ? Key.LeftArrow : Key.RightArrow);
            };

            // Coasting slowly, braked so hard it rolls back, and pushed on the next frame: the push only just
            // undoes the brake and the car stands within the distance, the brake a frame older than the push.
            int stage = 0;
            if (hand == Hand.BrakeThenPush) drive.Scene.Host.Script = (input, _) =>
            {
                if (stage == 0) input.TapKey(Key.LeftArrow);
                else if (stage == 1 && drive.MainBody.Velocity.X < 0.8f) input.TapKey(Key.LeftArrow);
                else if (stage == 2) input.TapKey(Key.RightArrow);
                else return;
                stage++;
            };

            // The frame from which the car has stood within the rule's distance.
            var xs = new List<float>();
            int failFrame = -1;
            drive.RunUntil(() =>
            {
                xs.Add(drive.MainBody.Position.X);
                report.Watch();
                if (failed > 0 && failFrame < 0) failFrame = xs.Count - 1;
                return failed > 0;
            }, maxSeconds: 25);

            var ui = drive.Engine.FindComponent<UIController>()!;
            if (failsAfter is not { } window)
            {
                Assert.Equal(0, failed);
                Assert.False(ui.restartPanel.ActiveSelf);
                return;
            }
            Assert.Equal(1, failed);
            Assert.True(ui.restartPanel.ActiveSelf);
            Assert.Equal("The car is stuck!", ui.failText!.Text);
            Assert.Contains("(layout 1): failed: The car is stuck!", output.ToString());

            int still = failFrame;
            float low = xs[failFrame], high = xs[failFrame];
            while (still > 0)
            {
                low = MathF.Min(low, xs[still - 1]);
                high = MathF.Max(high, xs[still - 1]);
                if (high - low >= StuckWatch.StillDistance) break;
                still--;
            }
            float seconds = (failFrame - still) * drive.Scene.FrameTime;
            Assert.InRange(seconds, window - 0.05f, window + 0.15f);
        }
        finally
        {
            UIController._OnGameFailed -= OnFailed;
        }
    }

    [Fact]
    public void The_restart_after_a_stuck_car_plays_the_level_again()
    {
        using var drive = new DriveScene(1);
        drive.RunToGameStart();
        OntoPlinth(drive, 2f);
        var ui = drive.Engine.FindComponent<UIController>()!;
        Assert.True(drive.RunUntil(() => ui.restartPanel.ActiveSelf, maxSeconds: 5));
        ui.RestartGame();
        drive.Scene.RunFrames(2);
        Assert.True(drive.RunUntil(() => drive.Engine.FindComponent<UIController>() is { } again && again != ui && drive.Player.canMove, maxSeconds: 10));
        var x = drive.MainBody.Position.X;
        drive.Move.Run(5);
        drive.Scene.RunSeconds(12f);
        Assert.False(drive.Engine.FindComponent<UIController>()!.restartPanel.ActiveSelf);
        Assert.True(drive.MainBody.Position.X > x + 1f, $"the new car drives: from {x} to {drive.MainBody.Position}");
    }

    /// <summary>How far the rear wheels stand behind the car's origin.</summary>
    const float RearWheelBehind = 1.15f;

    /// <summary>Which layout's cliff (layouts 9 and 10 keep one), and how fast the car comes to its edge.</summary>
    public static TheoryData<int, float> CliffEdges => new()
    {
        { 9, 2f },
        { 9, 3f },
        { 10, 1.5f },
        { 10, 2f },
        { 10, 3f },
    };

    /// <summary>
    /// Rolling slowly off a cliff, the car (held level) drops with its front over the edge until its rear platform
    /// lands on the top behind the edge, its wheels in the air: strokes must still drive it on and down.
    /// </summary>
    [Theory]
    [MemberData(nameof(CliffEdges))]
    public void A_car_rolling_slowly_off_a_cliff_is_driven_on_by_strokes(int layout, float speed)
    {
        using var drive = new DriveScene(layout);
        int failed = 0;
        void OnFailed() => failed++;
        UIController._OnGameFailed += OnFailed;
        try
        {
            drive.RunToGameStart();
            drive.Scene.RunSeconds(1f); // the logs settle
            var plan = LayoutTemplates.Plan(layout);
            var cliff = plan.Pieces.First(p => p.IsCliff);
            // The front over the drop (the car held level stands on its rear wheels) and the rear wheels 0.3 short
            // of the edge, so they leave it at about the speed given.
            var move = new Vector3(cliff.StartX - 0.3f + RearWheelBehind, cliff.StartY + RailCarBuilder.WheelRadius, 0) - drive.MainBody.Position;
            foreach (var body in new[] { drive.MainBody, drive.Move._connectedBody })
            {
                body.MovePosition(body.Position + move);
                body.Velocity = new Vector3(speed, 0, 0);
            }
            foreach (var log in drive.Logs)
            {
                if (log.IsDestroyed) continue;
                log._rigidbody.MovePosition(log._rigidbody.Position + move);
                log._rigidbody.Velocity = new Vector3(speed, 0, 0);
            }
            // Left to come to rest, then stroked steadily.
            int frames = 0;
            drive.Scene.Host.Script = (input, _) =>
            {
                if (++frames > 90 && frames % 20 == 0) input.TapKey(frames / 20 % 2 == 0 ? Key.LeftArrow : Key.RightArrow);
            };
            float below = cliff.EndY + RailCarBuilder.WheelRadius;
            bool down = drive.RunUntil(() => failed > 0 || (drive.MainBody.Position.X > cliff.StartX + 8f && drive.MainBody.Position.Y < below + 0.1f), maxSeconds: 8);
            Assert.True(down && failed == 0, $"the car stands at {drive.MainBody.Position}, on the ground {drive.Player.onGround}; the level failed {failed} times");
        }
        finally
        {
            UIController._OnGameFailed -= OnFailed;
        }
    }

    /// <summary>A wall across the track, its face <paramref name="ahead"/> units before the front of a car at <paramref name="carX"/>.</summary>
    static void Wall(SceneFixture scene, float carX, float ahead)
    {
        scene.Spawn("Barrier", o =>
        {
            o.Transform.Position = new Vector3(carX + HazardKit.CarFront + ahead + 0.5f, 1.5f, 0);
            o.AddComponent(new BoxCollider { Size = new Vector3(1f, 3f, 6f) });
        });
    }

    /// <summary>A loss volume small enough to meet one log only, at its centre, taken away once it has.</summary>
    static void LoseOneLog(DriveScene drive)
    {
        var log = drive.Logs.First(l => !l.IsDestroyed);
        var volume = drive.Scene.Spawn(Cargo.LossName, o =>
        {
            o.Transform.Position = log._rigidbody.Position;
            o.AddComponent(new BoxCollider { Size = new Vector3(0.1f), IsTrigger = true });
        });
        Assert.True(drive.RunUntil(() => drive.Losses.Count > 0, maxSeconds: 1));
        drive.Engine.Destroy(volume);
    }

    /// <summary>The car and its logs lifted onto a block that is not track: the ground sensor meets no "Ground".</summary>
    static void OntoPlinth(DriveScene drive, float height)
    {
        var up = new Vector3(0, height, 0);
        foreach (var body in new[] { drive.MainBody, drive.Move._connectedBody })
        {
            body.MovePosition(body.Position + up);
            body.Velocity = Vector3.Zero;
        }
        foreach (var log in drive.Logs)
            if (!log.IsDestroyed) log._rigidbody.MovePosition(log._rigidbody.Position + up);
        float x = drive.MainBody.Position.X;
        drive.Scene.Spawn("Plinth", o =>
        {
            o.Transform.Position = new Vector3(x, height - 0.5f, 0);
            o.AddComponent(new BoxCollider { Size = new Vector3(9f, 1f, 3f) });
        });
    }
}
