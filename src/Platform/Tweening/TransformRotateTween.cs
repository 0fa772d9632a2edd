/*
 * Turns a transform in world or local space. Init fixes the space and the end, Begin captures the
 * start, and Apply interpolates between the two and writes the result back.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tweening;

/// <summary>Turns a transform the shortest way (slerp) from the rotation it has at start to the end rotation.</summary>
internal sealed class TransformRotateTween : TweenCore
{
    Transform? _transform;
    bool _local;
    Quaternion _end;
    Quaternion _start;

    public TransformRotateTween(TweenRunner runner) : base(runner)
    {
    }

    public TransformRotateTween Init(Transform transform, bool local, Quaternion end, float duration)
    {
        Prepare(duration);
        _transform = transform;
        _local = local;
        _end = Quaternion.Normalize(end);
        return this;
    }

    private protected override bool TargetGone => _transform == null || _transform.SceneObject.IsDestroyed;

    /// <summary>
    /// Reads the same space that Apply writes; mixing them would make a child of a turned parent
    /// jump.
    /// </summary>
    private protected override void Begin() => _start = Quaternion.Normalize(_local ? _transform!.LocalRotation : _transform!.Rotation);

    private protected override void Apply(float eased)
    {
        // From 0 to 90 degrees about one axis, an eased 0.5 gives 45; from 1 up, the stored end is
        // written without interpolation.
        var rotation = eased >= 1f ? _end : Quaternion.Normalize(Quaternion.Slerp(_start, _end, eased));
        if (_local) _transform!.LocalRotation = rotation;
        else _transform!.Rotation = rotation;
    }

    private protected override void Release() => _transform = null;

    private protected override void ReturnToPool() => Runner.TransformRotations.Return(this);
}
