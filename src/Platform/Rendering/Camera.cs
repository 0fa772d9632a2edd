using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Rendering;

/// <summary>
/// A view into the scene from its object's position, looking along the object's forward (+z) axis
/// with +x on the right. The renderer draws from the active camera: the first enabled one.
/// </summary>
public sealed class Camera : Component, ISlotted
{
    /// <summary>Vertical field of view in degrees on a landscape screen; see <see cref="VerticalFieldOfView"/>.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color ClearColor { get; set; } = Color.FromBytes(49, 77, 121);

    /// <summary>
    /// The vertical field of view to draw with on a screen of this width ÷ height. A portrait screen keeps
    /// <paramref name="fieldOfView"/> across its width instead of its height, so a scene framed for a
    /// landscape window is not cut off at the sides.
    /// </summary>
    public static float VerticalFieldOfView(float fieldOfView, float aspect)
    {
        float fov = Math.Clamp(fieldOfView, 1f, 179f);
        if (aspect >= 1f || aspect <= 0f || !float.IsFinite(aspect)) return fov;
        float halfTan = MathF.Tan(fov * MathF.PI / 360f) / aspect;
        return Math.Clamp(MathF.Atan(halfTan) * 360f / MathF.PI, 1f, 179f);
    }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>The camera the renderer draws from, or null when no camera is enabled.</summary>
    public static Camera? Active(Engine engine) => engine.GetSystem<RenderRegistry>()?.ActiveCamera;

    /// <summary>The active camera of the current engine.</summary>
    public static Camera? Main => Engine.Current == null ? null : Active(Engine.Current);

    /// <summary>Place in the render registry.</summary>
    int ISlotted.Slot { get; set; }

    protected override void OnEnable() => RenderRegistry.Of(Engine).Add(this);
    protected override void OnDisable() => RenderRegistry.Of(Engine).Remove(this);
}
