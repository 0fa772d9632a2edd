using System.Numerics;

namespace TimberTrolley.Platform.Physics;

/// <summary>One contact step waiting to be delivered after the physics step.</summary>
internal readonly record struct ContactEvent(ContactKind Kind, Collider A, Collider B, long Key, Vector3 RelativeVelocity);
