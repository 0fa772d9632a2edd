/*
 * Supplies no value to animate: Init hands the delay to the base as its duration, and
 * FireCompletion runs the stored callback.
 */
namespace TimberTrolley.Platform.Tweening;

/// <summary>Waits its duration, then runs its callback (and then its completion).</summary>
internal sealed class DelayedCallTween : TweenCore
{
    TweenCallback _callback;

    public DelayedCallTween(TweenRunner runner) : base(runner)
    {
    }

    public DelayedCallTween Init(float delay, TweenCallback callback)
    {
        Prepare(delay);
        _callback = callback;
        return this;
    }

    private protected override void FireCompletion()
    {
        // Runs before the base's completion, so completion handlers see its effects; an exception
        // here skips them.
        _callback.Invoke();
        base.FireCompletion();
    }

    private protected override void Release() => _callback = default;

    private protected override void ReturnToPool() => Runner.DelayedCalls.Return(this);
}
