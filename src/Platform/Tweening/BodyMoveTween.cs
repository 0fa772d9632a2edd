/*
 * Adapts the shared vector tween to a movable body: Init stores the target, Read and Write carry
 * positions between the base and that body, and Release and ReturnToPool ready the instance for
 * reuse.
 */
using System.Numerics;

namespace TimberTrolley.Platform.Tweening;

/// <summary>Tweens a body's position through its own move, so what rests on it is carried along.</summary>
internal sealed class BodyMoveTween : VectorTween
{
    IMovableBody? _body;

    public BodyMoveTween(TweenRunner runner) : base(runner)
    {
    }

    public BodyMoveTween Init(IMovableBody body, TweenAxis axis, Vector3 end, float duration)
    {
        PrepareVector(end, duration, axis);
        _body = body;
        return this;
    }

    /// <summary>
    /// A released tween has no body, so it also counts as having lost its target.
    /// </summary>
    private protected override bool TargetGone => _body == null || _body.SceneObject.IsDestroyed;

    private protected override Vector3 Read() => _body!.Position;
    private protected override void Write(Vector3 value) => _body!.MovePosition(value);

    private protected override void Release() => _body = null;

    private protected override void ReturnToPool() => Runner.BodyMoves.Return(this);
}
