namespace TimberTrolley.Platform.Tweening;

/// <summary>
/// A callback of a tween: a plain action, or an action with the state it was given, so that a component can
/// pass one cached delegate and itself (or a target) and allocate nothing per start.
/// </summary>
internal readonly struct TweenCallback
{
    readonly Action? _plain;
    readonly Action<object>? _withState;
    readonly object? _state;

    public TweenCallback(Action plain) => _plain = plain;

    public TweenCallback(Action<object> withState, object state)
    {
        _withState = withState;
        _state = state;
    }

    public void Invoke()
    {
        if (_plain != null) _plain();
        else _withState?.Invoke(_state!);
    }
}
