/*
 * Animates a vector reachable only through delegates, which Init stores on an instance pooled in
 * Vector3Tweens; TweenRunner.To has already rejected null ones.
 */
using System.Numerics;

namespace TimberTrolley.Platform.Tweening;

/// <summary>Tweens a vector through a getter and a setter.</summary>
internal sealed class Vector3Tween : VectorTween
{
    Func<Vector3>? _getter;
    Action<Vector3>? _setter;

    public Vector3Tween(TweenRunner runner) : base(runner)
    {
    }

    public Vector3Tween Init(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        PrepareVector(end, duration, TweenAxis.All);
        _getter = getter;
        _setter = setter;
        return this;
    }

    private protected override Vector3 Read() => _getter!();
    private protected override void Write(Vector3 value) => _setter!(value);

    /// <summary>
    /// Recycle calls this before ReturnToPool, so an idle pooled tween does not keep alive whatever
    /// the delegates captured.
    /// </summary>
    private protected override void Release()
    {
        _getter = null;
        _setter = null;
    }

    private protected override void ReturnToPool() => Runner.Vector3Tweens.Return(this);
}
