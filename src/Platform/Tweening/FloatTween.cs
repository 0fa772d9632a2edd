/*
 * Moves a float held elsewhere: Begin samples the getter once per run, and Apply blends from that
 * sample to the end through the setter.
 */
namespace TimberTrolley.Platform.Tweening;

/// <summary>Tweens a plain value through a getter and a setter.</summary>
internal sealed class FloatTween : Tween
{
    readonly Func<float> _getter;
    readonly Action<float> _setter;
    readonly float _end;
    float _start;

    public FloatTween(TweenRunner runner, Func<float> getter, Action<float> setter, float end, float duration) : base(runner, duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    private protected override void Begin() => _start = _getter();

    private protected override void Apply(float eased)
    {
        // Full progress takes the end itself, avoiding float rounding; from 2 to 6, eased 0.25
        // gives 3.
        float value = eased >= 1f ? _end : _start + (_end - _start) * eased;
        _setter(Snapping ? Easing.Snap(value) : value);
    }
}
