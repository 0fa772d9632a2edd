namespace TimberTrolley.Platform.Rendering;

/// <summary>The solid shapes the renderer can draw; each is one shared mesh tinted per object.</summary>
public enum Shape
{
    /// <summary>A cube of <see cref="ShapeRenderer.Size"/>, centred.</summary>
    Box,

    /// <summary>Diameter Size.X (and Size.Z), height Size.Y, centred, axis along y.</summary>
    Cylinder,

    /// <summary>Diameter Size.X (and Size.Y, Size.Z for an ellipsoid), centred.</summary>
    Sphere,

    /// <summary>Diameter Size.X, total height Size.Y (end caps included), centred, axis along y.</summary>
    Capsule,

    /// <summary>A flat Size.X by Size.Z rectangle on the xz plane, facing +y.</summary>
    Plane,
}
