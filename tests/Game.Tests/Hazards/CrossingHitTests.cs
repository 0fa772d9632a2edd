/*
 * Parks the car on a crossing in a real layout and waits for the traffic to hit it. No tapper is
 * used: the test sets the body's velocity itself until a smash event arrives, then watches three
 * more seconds. Counters on static events and the two UI panels show whether the level failed once
 * and in the right way.
 */
using System.Numerics;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Hazards;

/// <summary>The real layouts: the car stops on a crossing and is hit there.</summary>
[Collection(EngineCollection.Name)]
public sealed class CrossingHitTests
{
    [Theory]
    [InlineData(2, "CarCrossing")]
    [InlineData(5, "CarCrossing")]
    [InlineData(8, "TrainCrossing")]
    [InlineData(3, "TrainCrossing")]
    public void A_car_stopped_on_a_crossing_is_hit_there_and_fails_the_level_once(int layout, string crossingName)
    {
        using var drive = new DriveScene(layout);
        int failed = 0, fallen = 0, finished = 0, smashed = 0;
        // Named local functions rather than lambdas, so the finally block can remove the same
        // handlers.
        void OnFailed() => failed++;
        void OnFall() => fallen++;
        void OnFinished() => finished++;
        void OnSmashed() => smashed++;
        UIController._OnGameFailed += OnFailed;
        BridgeFall._OnTrainFall += OnFall;
        Finish._OnTrainFinished += OnFinished;
        Car._OnCarSmashed += OnSmashed;
        Train._OnTrainSmashed += OnSmashed;
        try
        {
            // Steering begins only after the game has started, since the car has to be in play for
            // the hit to fail the level.
            drive.RunToGameStart();
            var crossing = drive.Engine.FindObject(crossingName)!.Transform.Position;
            var body = drive.MainBody;
            float stopX = crossing.X - 0.5f;
            Assert.True(drive.RunUntil(() =>
            {
                var p = body.Position;
                // Speed is twice the remaining distance, held between 0.5 and 12: 10 units away
                // gives 12, 1 unit gives 2, and 0.1 gives 0.5, so the car slows down yet still
                // arrives. The vertical speed is kept for gravity. Beyond stopX the car is left
                // alone.
                if (p.X < stopX) body.Velocity = new Vector3(Math.Clamp((stopX - p.X) * 2f, 0.5f, 12f), body.Velocity.Y, 0);
                return smashed > 0;
            }, 40));

            float maxSpeed = 0, maxDistance = 0;
            for (int frame = 0; frame < 180; frame++)
            {
                // Read before the frame is run, so the first sample is the state left by the hit
                // itself.
                maxSpeed = MathF.Max(maxSpeed, body.Velocity.Length());
                maxDistance = MathF.Max(maxDistance, Vector3.Distance(body.Position, crossing));
                drive.Scene.RunFrame();
            }

            Assert.True(smashed > 0, "the crossing's traffic hit the car");
            // Several smash events may arrive, but they must add up to one failure.
            Assert.Equal(1, failed);
            Assert.Equal(0, fallen);
            Assert.Equal(0, finished);
            // The wreck must stay within 5 units of the crossing and not be flung away.
            Assert.InRange(maxDistance, 0f, 5f);
            Assert.InRange(maxSpeed, 0f, 20f);
            var ui = drive.Engine.FindComponent<UIController>()!;
            Assert.True(ui.restartPanel.ActiveSelf);
            Assert.False(ui.resultPanel.ActiveSelf);
        }
        finally
        {
            UIController._OnGameFailed -= OnFailed;
            BridgeFall._OnTrainFall -= OnFall;
            Finish._OnTrainFinished -= OnFinished;
            Car._OnCarSmashed -= OnSmashed;
            Train._OnTrainSmashed -= OnSmashed;
        }
    }
}
