using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>
/// A log counted lost stops meeting the car: it still lies where it fell until its removal, but the car passes it.
/// Freed in a bend, a car that ran onto a lost log lying on the track there was tipped nose up, dropped the back of
/// its body between the guard fences and stayed wedged on their top edges after the log had gone.
/// </summary>
public sealed class LostLogRelease : Component
{
    /// <summary>The car's solid colliders, both bodies.</summary>
    public readonly List<Collider> carColliders = new();

    protected override void OnEnable() => Cargo._OnCargoLose += OnCargoLose;
    protected override void OnDisable() => Cargo._OnCargoLose -= OnCargoLose;

    void OnCargoLose(Cargo log)
    {
        foreach (var part in carColliders) Physics.IgnoreCollision(part, log.collider);
    }
}
