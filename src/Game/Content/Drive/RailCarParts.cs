using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>The pieces of a built rail car that the scene and the tests reach for.</summary>
internal sealed class RailCarParts
{
    public required SceneObject Root { get; init; }
    public required Move Move { get; init; }
    public required PlayerController Player { get; init; }
    public required RigidBody MainBody { get; init; }
    public required RigidBody RearBody { get; init; }
    public required SceneObject Deck { get; init; }
    public required SceneObject RearPlatform { get; init; }
    public required LeverArmAnimation Lever { get; init; }
    public required LamberjackAnimation LeadFigure { get; init; }
    public required LamberjackAnimation OtherFigure { get; init; }
}
