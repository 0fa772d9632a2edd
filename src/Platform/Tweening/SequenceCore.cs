namespace TimberTrolley.Platform.Tweening;

/// <summary>
/// A timeline of nested tweens and callbacks. Nested tweens are driven by the sequence: they do not play
/// by themselves and read their start values when the sequence reaches them. Callbacks fire once when the
/// sequence's time reaches theirs, in time order (insertion order for equal times). Its time runs linearly
/// unless an ease is set. Its nested tweens go back to their pools with it.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    readonly List<SequenceItem> _items = new();
    double _end;

    public SequenceCore(TweenRunner runner) : base(runner)
    {
    }

    public SequenceCore Init()
    {
        Prepare(0);
        EaseKind = Ease.Linear;
        _end = 0;
        return this;
    }

    private protected override double Length => _end;

    public void Append(Tween tween)
    {
        if (Adopt(tween, out var core)) Place(_end, core, default);
    }

    public void AppendInterval(float seconds)
    {
        if (!IsKilled) _end += Runner.CheckedTime(seconds, "interval");
    }

    public void AppendCallback(TweenCallback callback)
    {
        if (!IsKilled) Place(_end, null, callback);
    }

    public void Insert(float atTime, Tween tween)
    {
        if (Adopt(tween, out var core)) Place(Runner.CheckedTime(atTime, "insert time"), core, default);
    }

    public void InsertCallback(float atTime, TweenCallback callback)
    {
        if (!IsKilled) Place(Runner.CheckedTime(atTime, "insert time"), null, callback);
    }

    bool Adopt(Tween handle, out TweenCore core)
    {
        core = null!;
        if (IsKilled) return false;
        var tween = handle.Core;
        string? problem = null;
        if (tween == null || tween.IsKilled) problem = "it is no longer active";
        else if (tween.Parent != null) problem = "it is already in a sequence";
        else
        {
            for (TweenCore? s = this; s != null; s = s.Parent)
                if (s == tween) problem = "a sequence cannot contain itself";
        }
        if (problem != null)
        {
            Runner.Log.Error($"A tween was not added to the sequence: {problem}.");
            return false;
        }
        tween!.Parent = this;
        tween.ResetRun();
        core = tween;
        return true;
    }

    void Place(double at, TweenCore? tween, TweenCallback callback)
    {
        int index = _items.Count;
        while (index > 0 && _items[index - 1].At > at) index--;
        _items.Insert(index, new SequenceItem(at, tween, callback));
        double end = tween == null ? at : at + tween.Span;
        if (end > _end) _end = end;
    }

    private protected override void Progress(double local, bool atEnd)
    {
        double time = local;
        if (atEnd) time = _end;
        else if (EaseKind != Ease.Linear && _end > 0) time = _end * Easing.Evaluate(EaseKind, (float)(local / _end));

        // Past the end, items see how far the run's time went, so what their callbacks start runs from their moment.
        double reach = atEnd ? time + Overshoot : time;
        int version = Version;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.At > time + Epsilon) break;
            if (item.Tween is { } tween)
            {
                if (tween.IsKilled) continue;
                if (tween.LinkGone())
                {
                    tween.KillQuiet();
                    continue;
                }
                tween.Evaluate(reach - item.At);
            }
            else if (!item.Fired)
            {
                item.Fired = true;
                _items[i] = item;
                double outer = Runner.CallbackTimeLeft;
                Runner.CallbackTimeLeft = Math.Max(reach - item.At, 0);
                try
                {
                    item.Callback.Invoke();
                }
                finally
                {
                    Runner.CallbackTimeLeft = outer;
                }
            }
            if (version != Version) return;
        }
    }

    private protected override void JumpValuesToEnd()
    {
        // In timeline order, so that of two tweens on one value the later one's end wins.
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].Tween is not { } tween || tween.IsKilled) continue;
            if (tween.LinkGone()) tween.KillQuiet();
            else tween.JumpToEnd();
        }
    }

    internal override void ResetRun()
    {
        base.ResetRun();
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Fired = false;
            _items[i] = item;
            if (item.Tween is { IsKilled: false } tween) tween.ResetRun();
        }
    }

    private protected override void Release()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].Tween is not { } tween) continue;
            tween.Parent = null;
            tween.KillQuiet();
            // One still in the runner's lists (made this frame) goes back when the runner drops it.
            if (!tween.Listed) tween.Recycle();
        }
        _items.Clear();
        _end = 0;
    }

    private protected override void ReturnToPool() => Runner.Sequences.Return(this);
}
