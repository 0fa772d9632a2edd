using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>Small vocabulary for building detached object trees out of coloured shapes.</summary>
public static class Solids
{
    /// <summary>A new object placed under <paramref name="parent"/> at a local position (and Euler rotation).</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, Vector3 localEuler = default)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = localPosition;
        if (localEuler != default) obj.Transform.LocalRotation = Rotations.FromEuler(localEuler);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }

    public static ShapeRenderer Draw(SceneObject obj, Shape shape, Vector3 size, Color color, Vector3 offset = default) =>
        obj.AddComponent(new ShapeRenderer { Shape = shape, Size = size, Color = color, Offset = offset });

    /// <summary>A soft shadow on the ground below the box of <paramref name="size"/> at <paramref name="offset"/> (local units).</summary>
    public static ShadowCaster Shadow(SceneObject obj, Vector3 size, Vector3 offset = default, float darkness = 0.45f) =>
        obj.AddComponent(new ShadowCaster { Size = size, Offset = offset, Darkness = darkness });

    /// <summary>A drawn shape on its own child object (no collider).</summary>
    public static SceneObject Shape(SceneObject parent, string name, Shape shape, Vector3 localPosition, Vector3 size, Color color, Vector3 localEuler = default)
    {
        var obj = Child(parent, name, localPosition, localEuler);
        Draw(obj, shape, size, color);
        return obj;
    }
}
