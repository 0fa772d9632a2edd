using TimberTrolley.Curves;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>A crossing train: hitting the rail car freezes it on its path and fails the level, every time.</summary>
public partial class Train : Component, ICollisionEnterHandler
{
    public BazierCurveCubicController? CurveController;

    public void OnCollisionEnter(Collision collision)
    {
        if (!PlayerController.IsRailCar(collision.Collider)) return;
        // Speed 0 holds the train where it is; its motion keeps running and never calls back.
        CurveController?.SetSpeed(0f);
        _OnTrainSmashed?.Invoke();
        Vibration.instance?.Vibrate();
    }
}
