/*
 * Animates a float that lives elsewhere, reached through delegates. Each Init overload fills one
 * pair, Begin reads the start through it, Apply writes through it, and Release clears both pairs
 * before reuse.
 */
namespace TimberTrolley.Platform.Tweening;

/// <summary>Tweens a plain value through a getter and a setter, or through a pair that take a state.</summary>
internal sealed class FloatTween : TweenCore
{
    Func<float>? _getter;
    Action<float>? _setter;
    Func<object, float>? _stateGetter;
    Action<object, float>? _stateSetter;
    object? _state;
    float _end;
    float _start;

    public FloatTween(TweenRunner runner) : base(runner)
    {
    }

    public FloatTween Init(Func<float> getter, Action<float> setter, float end, float duration)
    {
        Prepare(duration);
        _getter = getter;
        _setter = setter;
        _end = end;
        return this;
    }

    public FloatTween Init(object state, Func<object, float> getter, Action<object, float> setter, float end, float duration)
    {
        Prepare(duration);
        _state = state;
        _stateGetter = getter;
        _stateSetter = setter;
        _end = end;
        return this;
    }

    /// <summary>
    /// Reads the start here rather than in Init, so changes made to the value in between are
    /// respected.
    /// </summary>
    private protected override void Begin() => _start = _getter != null ? _getter() : _stateGetter!(_state!);

    private protected override void Apply(float eased)
    {
        // From 2 to 10, an eased 0.25 gives 4; from 1 up, the exact end is used, free of rounding
        // error.
        float value = eased >= 1f ? _end : _start + (_end - _start) * eased;
        if (Snapping) value = Easing.Snap(value);
        if (_setter != null) _setter(value);
        else _stateSetter!(_state!, value);
    }

    private protected override void Release()
    {
        // Begin and Apply choose a pair by null checks, so a plain getter or setter left here
        // would win over a later state pair.
        _getter = null;
        _setter = null;
        _stateGetter = null;
        _stateSetter = null;
        _state = null;
    }

    private protected override void ReturnToPool() => Runner.FloatTweens.Return(this);
}
