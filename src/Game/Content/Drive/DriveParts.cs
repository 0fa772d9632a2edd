using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>What <see cref="DriveContent.Build"/> made: the car, the camera, the spawner and the cargo count.</summary>
internal sealed class DriveParts
{
    public required RailCarParts Car { get; init; }
    public required Camera Camera { get; init; }
    public required CameraMovement CameraMovement { get; init; }
    public required LamberSpawner Spawner { get; init; }
    public required CargoController CargoController { get; init; }

    public SceneObject CarRoot => Car.Root;
    public Move Move => Car.Move;
    public PlayerController Player => Car.Player;
}
