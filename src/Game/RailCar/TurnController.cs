using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>A trigger at the start (isTurnEnds false) or end (true) of a bend.</summary>
public partial class TurnController : Component, ITriggerEnterHandler
{
    public bool isTurnEnds;

    public void OnTriggerEnter(Collider other)
    {
        if (!PlayerController.IsRailCar(other)) return;
        _onTurnEntered?.Invoke(isTurnEnds);
        // The end trigger stands on the line the bend ends on.
        if (isTurnEnds) other.SceneObject.GetComponentInParent<FixRotation>()?.HoldOnLine(Transform.Position.Z);
    }
}
