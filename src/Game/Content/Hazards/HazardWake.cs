using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>
/// Switches a hazard on when the rail car first comes near, so its timing counts from the car's approach
/// and not from the level's start (loading takes longer with more logs).
/// </summary>
internal sealed class HazardWake : Component, ITriggerEnterHandler
{
    public SceneObject? target;
    public bool isWoken;

    public void OnTriggerEnter(Collider other)
    {
        if (isWoken || !PlayerController.IsRailCar(other)) return;
        isWoken = true;
        target?.SetActive(true);
    }
}
