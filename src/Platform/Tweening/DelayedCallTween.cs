namespace TimberTrolley.Platform.Tweening;

/// <summary>Waits its duration, then runs its callback (and then its completion).</summary>
internal sealed class DelayedCallTween : Tween
{
    readonly Action _callback;

    public DelayedCallTween(TweenRunner runner, float delay, Action callback) : base(runner, delay) => _callback = callback;

    private protected override void FireCompletion()
    {
        _callback();
        base.FireCompletion();
    }
}
