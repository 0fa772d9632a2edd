using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TimberTrolley.Platform.Physics;

/// <summary>A cylinder along the local y axis, centred on <see cref="Collider.Center"/>.</summary>
public sealed class CylinderCollider : RoundCollider
{
    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new CylinderShape(Checked(ScaledHeight(scale), "height"), ScaledRadius(scale));
}
