using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tweening;

/// <summary>
/// Tweens of a body's position through its move. A one-axis tween changes only that axis: the others are
/// read live from the body at each update. A tween whose body's object is destroyed is killed without completing.
/// </summary>
public static class BodyTweens
{
    public static Tween TweenMove(this IMovableBody b, Vector3 end, float duration, bool snapping = false) =>
        Move(b, TweenAxis.All, end, duration, snapping);

    public static Tween TweenMoveX(this IMovableBody b, float end, float duration, bool snapping = false) =>
        Move(b, TweenAxis.X, new Vector3(end, 0, 0), duration, snapping);

    public static Tween TweenMoveY(this IMovableBody b, float end, float duration, bool snapping = false) =>
        Move(b, TweenAxis.Y, new Vector3(0, end, 0), duration, snapping);

    public static Tween TweenMoveZ(this IMovableBody b, float end, float duration, bool snapping = false) =>
        Move(b, TweenAxis.Z, new Vector3(0, 0, end), duration, snapping);

    static Tween Move(IMovableBody b, TweenAxis axis, Vector3 end, float duration, bool snapping)
    {
        ArgumentNullException.ThrowIfNull(b);
        return (b.SceneObject.Engine ?? Engine.Current).Tweens.Move(b, axis, end, duration).SetSnapping(snapping);
    }
}
