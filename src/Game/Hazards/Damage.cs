using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>
/// A zone that punishes speed: the car's "Platform_2" crossing it faster than 25 along x takes one
/// health point, once per zone. Either platform passing it vibrates the device, fast or slow.
/// </summary>
public partial class Damage : Component, ITriggerEnterHandler
{
    public const float SpeedLimit = 25f;

    public bool isDamaged;

    public void OnTriggerEnter(Collider other)
    {
        if (!PlayerController.IsRailCar(other)) return;
        string name = other.SceneObject.Name;
        if (!isDamaged && name == "Platform_2" && SpeedX(other) > SpeedLimit)
        {
            isDamaged = true;
            _OnDamageTaken?.Invoke();
        }
        if (name == "Platform_2" || name == "Platform_1") Vibration.instance?.Vibrate();
    }

    static float SpeedX(Collider platform)
    {
        var body = platform.SceneObject.GetComponent<RigidBody>();
        return body == null ? 0f : body.Velocity.X;
    }
}
