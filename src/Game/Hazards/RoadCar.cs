using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Game;

/// <summary>The trigger of a car crossing: the rail car's arrival sends every listed road car down the road to z = −50 in 5 s.</summary>
public class RoadCar : Component, ITriggerEnterHandler
{
    public const float RoadEndZ = -50f;
    public const float DriveTime = 5f;

    public List<RigidBody> cars = new();

    public void OnTriggerEnter(Collider other)
    {
        if (!PlayerController.IsRailCar(other)) return;
        // Every entry starts a fresh set; tweens already running keep going (the later one's move wins each step).
        for (int i = 0; i < cars.Count; i++)
        {
            var body = cars[i];
            if (body == null || body.IsDestroyed) continue;
            body.TweenMoveZ(RoadEndZ, DriveTime).SetEase(Ease.Linear).SetLink(body.SceneObject);
        }
    }
}
