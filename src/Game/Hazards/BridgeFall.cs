using System.Globalization;
using TimberTrolley.Analytics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>The zone under a bridge: the rail car reaching it has fallen and the level is lost.</summary>
public partial class BridgeFall : Component, ITriggerEnterHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (!PlayerController.IsRailCar(other)) return;
        // No once-only flag: the fail screen ignores repeats, every collider of the car counts.
        _OnTrainFall?.Invoke();
        Vibration.instance?.Vibrate();
        AnalyticManager.InvokeEvent("level_start", "level", LevelController.level.ToString(CultureInfo.InvariantCulture));
    }
}
