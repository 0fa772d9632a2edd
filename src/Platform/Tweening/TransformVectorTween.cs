/*
 * Supplies the transform side of a vector tween: the channel picked at construction selects the
 * one property that both Read and Write use, while the base class receives the end, duration and
 * axis.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tweening;

/// <summary>Tweens a transform's world position, local position or local scale.</summary>
internal sealed class TransformVectorTween : VectorTween
{
    readonly Transform _transform;
    readonly TransformChannel _channel;

    public TransformVectorTween(TweenRunner runner, Transform transform, TransformChannel channel, TweenAxis axis, Vector3 end, float duration)
        : base(runner, end, duration, axis)
    {
        _transform = transform;
        _channel = channel;
    }

    private protected override bool TargetGone => _transform.SceneObject.IsDestroyed;

    /// <summary>
    /// Must select the same property as Write for each channel, or values would be read from one
    /// and written to another. A new channel without its own arm is treated as local scale.
    /// </summary>
    private protected override Vector3 Read() => _channel switch
    {
        TransformChannel.Position => _transform.Position,
        TransformChannel.LocalPosition => _transform.LocalPosition,
        _ => _transform.LocalScale,
    };

    private protected override void Write(Vector3 value)
    {
        switch (_channel)
        {
            case TransformChannel.Position: _transform.Position = value; break;
            case TransformChannel.LocalPosition: _transform.LocalPosition = value; break;
            default: _transform.LocalScale = value; break;
        }
    }
}
