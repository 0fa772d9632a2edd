using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tweening;

/// <summary>
/// Tweens of a transform's pose. Start values are read when the tween starts; a tween whose transform's
/// object is destroyed is killed without completing.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween TweenMove(this Transform t, Vector3 end, float duration, bool snapping = false) =>
        Vector(t, TransformChannel.Position, TweenAxis.All, end, duration, snapping);

    public static Tween TweenMoveX(this Transform t, float end, float duration, bool snapping = false) =>
        Vector(t, TransformChannel.Position, TweenAxis.X, new Vector3(end, 0, 0), duration, snapping);

    public static Tween TweenMoveY(this Transform t, float end, float duration, bool snapping = false) =>
        Vector(t, TransformChannel.Position, TweenAxis.Y, new Vector3(0, end, 0), duration, snapping);

    public static Tween TweenMoveZ(this Transform t, float end, float duration, bool snapping = false) =>
        Vector(t, TransformChannel.Position, TweenAxis.Z, new Vector3(0, 0, end), duration, snapping);

    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Vector(t, TransformChannel.LocalPosition, TweenAxis.All, end, duration, false);

    /// <summary>Turns to a world rotation given in Euler degrees, the shortest way.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 eulerEnd, float duration) =>
        Rotate(t, false, Rotations.FromEuler(eulerEnd), duration);

    public static Tween TweenRotate(this Transform t, Quaternion end, float duration) => Rotate(t, false, end, duration);

    /// <summary>Turns to a local rotation given in Euler degrees, the shortest way.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 eulerEnd, float duration) =>
        Rotate(t, true, Rotations.FromEuler(eulerEnd), duration);

    /// <summary>Scales to a local scale.</summary>
    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        Vector(t, TransformChannel.LocalScale, TweenAxis.All, end, duration, false);

    static TweenRunner RunnerOf(Transform t) => (t.SceneObject.Engine ?? Engine.Current).Tweens;

    static Tween Vector(Transform t, TransformChannel channel, TweenAxis axis, Vector3 end, float duration, bool snapping) =>
        RunnerOf(t).Move(t, channel, axis, end, duration).SetSnapping(snapping);

    static Tween Rotate(Transform t, bool local, Quaternion end, float duration) => RunnerOf(t).Rotate(t, local, end, duration);
}
