using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>
/// A greased chute: while the car is inside, its bodies run without friction and with almost no drag, so
/// gravity can carry it past the push cap. On the level track friction and drag hold the car at the pace of
/// the taps; down here nothing holds it back.
/// </summary>
internal sealed class ChuteZone : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public const float ChuteDamping = 0.02f;

    Move? _car;
    int _inside;

    public void OnTriggerEnter(Collider other)
    {
        var move = other.SceneObject.GetComponentInParent<Move>();
        if (move == null || !PlayerController.IsRailCar(other)) return;
        if (_inside++ == 0)
        {
            _car = move;
            Free(move._rigidbody);
            Free(move._connectedBody);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (_car == null || other.SceneObject.GetComponentInParent<Move>() != _car) return;
        if (--_inside > 0) return;
        Hold(_car._rigidbody);
        Hold(_car._connectedBody);
        _car = null;
    }

    static void Free(RigidBody body)
    {
        body.Friction = 0f;
        body.LinearDamping = ChuteDamping;
    }

    static void Hold(RigidBody body)
    {
        body.Friction = CarTuning.WheelFriction;
        body.LinearDamping = CarTuning.CarLinearDamping;
    }

    /// <summary>A zone over the chute from <paramref name="startX"/> to <paramref name="endX"/>, tall enough for a car in flight.</summary>
    public static void Build(SceneObject root, TrackPlan plan, float startX, float endX)
    {
        float top = plan.HeightAt(startX);
        float bottom = plan.HeightAt(endX);
        var zone = Solids.Child(root, "Chute", new Vector3((startX + endX) / 2f, (top + bottom) / 2f + 1.5f, plan.CentreZAt(startX)));
        zone.AddComponent(new BoxCollider { Size = new Vector3(endX - startX, top - bottom + 5f, 3f), IsTrigger = true });
        zone.AddComponent(new ChuteZone());
    }
}
