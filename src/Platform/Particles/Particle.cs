using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Particles;

/// <summary>One live particle: world position (canvas space under a canvas), current colour and size.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public Color Color;
    public float Size;

    /// <summary>Share of its life already lived, 0 at birth.</summary>
    public readonly float Progress => Lifetime <= 0 ? 1 : Age / Lifetime;
}
