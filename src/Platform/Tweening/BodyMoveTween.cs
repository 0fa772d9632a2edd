using System.Numerics;

namespace TimberTrolley.Platform.Tweening;

/// <summary>Tweens a body's position through its own move, so what rests on it is carried along.</summary>
internal sealed class BodyMoveTween : VectorTween
{
    readonly IMovableBody _body;

    public BodyMoveTween(TweenRunner runner, IMovableBody body, TweenAxis axis, Vector3 end, float duration)
        : base(runner, end, duration, axis) => _body = body;

    private protected override bool TargetGone => _body.SceneObject.IsDestroyed;

    private protected override Vector3 Read() => _body.Position;
    private protected override void Write(Vector3 value) => _body.MovePosition(value);
}
