using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>
/// The driving part of the game scene: the rail car at the start, the camera that follows it, the loading
/// yard with its spawner and lumberjacks, the cargo count, and the ten layouts for the level controller.
/// </summary>
internal static class DriveContent
{
    /// <summary>Coins per delivered log and star.</summary>
    public const int CargoPrice = 10;

    public static DriveParts Build(Engine engine, LevelController levelController, Slider? leverSlider, SceneObject? handHint, UIResult uiResult)
    {
        levelController.Levels = LayoutTemplates.All();

        var start = RailCarBuilder.StartPosition(groundTop: 0f);
        var car = RailCarBuilder.Build(start, leverSlider, handHint);
        BreakableParts.AddTo(car.Root);
        engine.Spawn(car.Root);

        var (camera, movement) = CameraRig.Build(engine, car.Root, leverSlider);
        var spawner = LoadingYard.Build(engine, levelController, start);

        var count = new SceneObject("CargoController");
        var controller = count.AddComponent(new CargoController { uiResult = uiResult, cargoPrice = CargoPrice });
        engine.Spawn(count);

        return new DriveParts
        {
            Car = car,
            Camera = camera,
            CameraMovement = movement,
            Spawner = spawner,
            CargoController = controller,
        };
    }
}
