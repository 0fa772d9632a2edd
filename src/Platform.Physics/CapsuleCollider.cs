using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TimberTrolley.Platform.Physics;

/// <summary>A capsule along the local y axis; <see cref="RoundCollider.Height"/> is the full height including both caps.</summary>
public sealed class CapsuleCollider : RoundCollider
{
    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float radius = ScaledRadius(scale);
        float height = ScaledHeight(scale);
        // A capsule shorter than its two caps is a sphere.
        return new CapsuleShape(radius, float.IsFinite(height) ? MathF.Max(0, height - 2 * radius) : 0);
    }
}
