/*
 * Drives one vector property of a transform, chosen by the channel, for the vector tween base
 * class. TweenRunner.Move takes an instance from the TransformMoves pool and calls Init, which
 * must set the target before any read or write; recycling clears it and returns the instance
 * there.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tweening;

/// <summary>Tweens a transform's world position, local position or local scale.</summary>
internal sealed class TransformVectorTween : VectorTween
{
    Transform? _transform;
    TransformChannel _channel;

    public TransformVectorTween(TweenRunner runner) : base(runner)
    {
    }

    public TransformVectorTween Init(Transform transform, TransformChannel channel, TweenAxis axis, Vector3 end, float duration)
    {
        PrepareVector(end, duration, axis);
        _transform = transform;
        _channel = channel;
        return this;
    }

    /// <summary>
    /// LinkGone checks this before each step, so a destroyed target kills the tween without
    /// completing it.
    /// </summary>
    private protected override bool TargetGone => _transform == null || _transform.SceneObject.IsDestroyed;

    /// <summary>
    /// The fallback arm must name the same property as Write's default, or values read from one
    /// would land in another.
    /// </summary>
    private protected override Vector3 Read() => _channel switch
    {
        TransformChannel.Position => _transform!.Position,
        TransformChannel.LocalPosition => _transform!.LocalPosition,
        _ => _transform!.LocalScale,
    };

    private protected override void Write(Vector3 value)
    {
        switch (_channel)
        {
            case TransformChannel.Position: _transform!.Position = value; break;
            case TransformChannel.LocalPosition: _transform!.LocalPosition = value; break;
            default: _transform!.LocalScale = value; break;
        }
    }

    private protected override void Release() => _transform = null;

    private protected override void ReturnToPool() => Runner.TransformMoves.Return(this);
}
