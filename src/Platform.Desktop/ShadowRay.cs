using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Desktop;

/// <summary>One shadow caster's look straight down this frame, and the nearest ground found below it so far.</summary>
struct ShadowRay
{
    /// <summary>Centre of the casting box, in game coordinates.</summary>
    public Vector3 Origin;

    /// <summary>Half edges of the casting box in the world: its footprint is what they cover looking down.</summary>
    public Vector3 HalfX, HalfY, HalfZ;

    /// <summary>From the centre down to the box's bottom.</summary>
    public float Bottom;

    public float Darkness, FadeHeight;

    /// <summary>Shapes of this object and below it are the caster's own, never its ground.</summary>
    public Transform Owner;

    /// <summary>Distance down to the nearest ground found, and that ground's normal.</summary>
    public float Down;
    public Vector3 Normal;
    public bool Found;
}
