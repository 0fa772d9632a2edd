namespace TimberTrolley.Platform.Tweening;

/// <summary>Finished tweens of one kind, kept for the next start; it grows to the most that ran at once.</summary>
internal sealed class TweenPool<T> where T : TweenCore
{
    readonly Stack<T> _free = new();

    public int Count => _free.Count;

    public T? Take() => _free.TryPop(out var tween) ? tween : null;

    public void Return(T tween) => _free.Push(tween);
}
