/*
 * Gives one of the car's two bodies a NaN velocity in a running level, then checks that the body
 * is taken out and the level fails once, on the restart panel and not the result panel. Counters
 * hang on the game's static events, so they are added before the level starts and removed in a
 * finally block. The same drive is then restarted to show that the next car runs normally.
 */
using System.Numerics;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.RailCar;

/// <summary>A rail car body that turns non-finite leaves the simulation, and the level fails through the fail screen.</summary>
[Collection(EngineCollection.Name)]
public sealed class TakenOutCarTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_poisoned_car_body_fails_the_level_once_without_a_fail_event_and_a_restart_plays_again(bool rearBody)
    {
        using var drive = new DriveScene(2);
        int failed = 0, failEvents = 0;
        void OnFailed() => failed++;
        // One counter serves seven crash and loss events, so zero at the end means that none of
        // them fired.
        void OnFailEvent() => failEvents++;
        UIController._OnGameFailed += OnFailed;
        BridgeFall._OnTrainFall += OnFailEvent;
        Car._OnCarSmashed += OnFailEvent;
        Train._OnTrainSmashed += OnFailEvent;
        FallenLog._OnLogsCrashed += OnFailEvent;
        RotatedRoad.OnFailCollision += OnFailEvent;
        MovedRoad.OnFailCollision += OnFailEvent;
        UIResult._OnAllCargoLose += OnFailEvent;
        try
        {
            drive.RunToGameStart();
            drive.Move.Run(5);
            drive.Scene.RunFrames(30);
            var body = rearBody ? drive.Move._connectedBody : drive.MainBody;
            var before = body.Position;
            body.Velocity = new Vector3(float.NaN, 0, 0);
            drive.Scene.RunFrames(60);

            Assert.True(body.IsTakenOut);
            Assert.True(float.IsFinite(body.Transform.Position.X));
            // The body had only its ordinary motion to make, so a jump of more than 1 unit means
            // bad numbers reached the transform.
            Assert.InRange(Vector3.Distance(before, body.Transform.Position), 0f, 1f);
            var ui = drive.Engine.FindComponent<UIController>()!;
            Assert.True(ui.restartPanel.ActiveSelf);
            Assert.False(ui.resultPanel.ActiveSelf);
            Assert.Equal("The car broke down!", ui.failText!.Text);
            Assert.Equal(1, failed);
            Assert.Equal(0, failEvents);
            // Single fails on none and on two, so 60 frames with the bad body must log one error,
            // naming that body.
            var error = Assert.Single(drive.Scene.Log.Lines, l => l.Level == LogLevel.Error);
            Assert.Contains(rearBody ? "\"Platform_2\"" : "\"RailCar\"", error.Text);

            ui.RestartGame();
            drive.RunToGameStart();
            drive.Scene.RunFrames(60);
            // Read through drive again, because the local body was taken before the restart.
            var x = drive.MainBody.Position.X;
            drive.Move.Run(5);
            drive.Scene.RunFrames(30);
            Assert.False(drive.MainBody.IsTakenOut);
            Assert.True(drive.MainBody.Position.X > x + 1f, "the new car drives");
        }
        finally
        {
            // Static events outlive the scene, and a handler left here would go on counting in
            // later tests.
            UIController._OnGameFailed -= OnFailed;
            BridgeFall._OnTrainFall -= OnFailEvent;
            Car._OnCarSmashed -= OnFailEvent;
            Train._OnTrainSmashed -= OnFailEvent;
            FallenLog._OnLogsCrashed -= OnFailEvent;
            RotatedRoad.OnFailCollision -= OnFailEvent;
            MovedRoad.OnFailCollision -= OnFailEvent;
            UIResult._OnAllCargoLose -= OnFailEvent;
        }
    }
}
