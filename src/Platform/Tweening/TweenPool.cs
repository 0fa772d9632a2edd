namespace TimberTrolley.Platform.Tweening;

/// <summary>
/// Finished tweens of one kind, kept for the next start. When it runs dry it makes as many again as it made so
/// far (at least 16), so a level whose peak comes a little above the last one's still finds them waiting.
/// </summary>
internal sealed class TweenPool<T> where T : TweenCore
{
    const int FirstBatch = 16;

    readonly Stack<T> _free = new();
    int _made;

    public int Count => _free.Count;

    public T Take(TweenRunner runner, Func<TweenRunner, T> make)
    {
        if (_free.TryPop(out var tween)) return tween;
        int batch = Math.Max(FirstBatch, _made);
        _made += batch;
        _free.EnsureCapacity(_made);
        for (int i = 1; i < batch; i++) _free.Push(make(runner));
        return make(runner);
    }

    public void Return(T tween) => _free.Push(tween);
}
