/*
 * Connects the vector tween base to a caller's value, reading it through one delegate and writing
 * all three components through the other.
 */
using System.Numerics;

namespace TimberTrolley.Platform.Tweening;

/// <summary>Tweens a vector through a getter and a setter.</summary>
internal sealed class Vector3Tween : VectorTween
{
    readonly Func<Vector3> _getter;
    readonly Action<Vector3> _setter;

    /// <summary>
    /// TweenRunner.To rejects null delegates and turns unusable durations into 0 before
    /// constructing this.
    /// </summary>
    public Vector3Tween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(runner, end, duration, TweenAxis.All)
    {
        _getter = getter;
        _setter = setter;
    }

    private protected override Vector3 Read() => _getter();
    private protected override void Write(Vector3 value) => _setter(value);
}
