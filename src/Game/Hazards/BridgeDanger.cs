using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>A warning zone before or after a dangerous stretch; the screen toggles its warning at each raise, so zones come in pairs.</summary>
public partial class BridgeDanger : Component, ITriggerEnterHandler
{
    public bool isChanged;

    public void OnTriggerEnter(Collider other)
    {
        if (isChanged || !PlayerController.IsRailCar(other)) return;
        isChanged = true;
        _OnTrainInDanger?.Invoke();
    }
}
