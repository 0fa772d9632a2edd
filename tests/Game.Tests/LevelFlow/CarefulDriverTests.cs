using TimberTrolley.Game.Tests.Hazards;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;
using TimberTrolley.Players;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.LevelFlow;

/// <summary>The careful player before a turntable that stands across the track, its car stopped at some distance.</summary>
[Collection(EngineCollection.Name)]
public sealed class CarefulDriverTests
{
    /// <summary>
    /// Stopped far back it creeps up: from there no lined-up wait is long enough to cross, and a car left
    /// standing there waited for ever. At its hold point it waits for the table.
    /// </summary>
    [Theory]
    [InlineData(22f, true)]
    [InlineData(CarefulDriver.HoldBefore + 1f, false)]
    public void A_stopped_car_creeps_up_only_from_beyond_its_hold_point(float distance, bool pushes)
    {
        using var scene = new HazardScene();
        scene.Engine.Spawn(RotatingRoadBuilder.Build(100f, 150f, 0f, -2f));
        var table = scene.Engine.FindComponent<RotatedRoad>()!;
        table.SceneObject.SetActive(true);
        // Past its first lined-up wait and its quarter turn: the table stands across.
        scene.RunFrames((int)((RotatingRoadBuilder.IdleTime + RotatingRoadBuilder.RotatingTime + 0.5f) * 60f));
        Assert.False(table._isOnTrainRoad || table._isRotateState);

        var driver = new CarefulDriver();
        driver.Plan(scene.Engine, 1);
        var input = new InputState();
        var player = new SceneObject("Car").AddComponent(new PlayerController());
        driver.Drive(input, scene.Engine.Time.Time, table.Transform.Position.X - distance, 0f, player);

        Assert.Equal(pushes, input.GetKeyDown(Key.LeftArrow) || input.GetKeyDown(Key.RightArrow));
    }
}
