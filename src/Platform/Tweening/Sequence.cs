using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tweening;

/// <summary>
/// A timeline of nested tweens and callbacks. Nested tweens are driven by the sequence: they do not play
/// by themselves and read their start values when the sequence reaches them. Callbacks fire once when the
/// sequence's time reaches theirs, in time order (insertion order for equal times). Its time runs linearly
/// unless <see cref="SetEase"/> says otherwise.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<SequenceItem> _items = new();
    double _end;

    internal Sequence(TweenRunner runner) : base(runner, 0) => EaseKind = Ease.Linear;

    private protected override double Length => _end;

    /// <summary>Puts the tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        if (Adopt(tween)) Place(_end, tween, null);
        return this;
    }

    /// <summary>Extends the sequence by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!IsKilled) _end += Runner.CheckedTime(seconds, "interval");
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsKilled) Place(_end, null, callback);
        return this;
    }

    /// <summary>Puts the tween at <paramref name="atTime"/> seconds; the end only moves if the tween reaches past it.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (Adopt(tween)) Place(Runner.CheckedTime(atTime, "insert time"), tween, null);
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsKilled) Place(Runner.CheckedTime(atTime, "insert time"), null, callback);
        return this;
    }

    // Same settings as every tween, typed so that a chain can go on adding items.

    public new Sequence SetEase(Ease ease)
    {
        base.SetEase(ease);
        return this;
    }

    public new Sequence SetDelay(float seconds)
    {
        base.SetDelay(seconds);
        return this;
    }

    public new Sequence SetLink(SceneObject target)
    {
        base.SetLink(target);
        return this;
    }

    public new Sequence SetUpdate(bool ignoreTimeScale)
    {
        base.SetUpdate(ignoreTimeScale);
        return this;
    }

    public new Sequence OnComplete(Action action)
    {
        base.OnComplete(action);
        return this;
    }

    public new Sequence OnUpdate(Action action)
    {
        base.OnUpdate(action);
        return this;
    }

    bool Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (IsKilled) return false;
        string? problem = null;
        if (tween.IsKilled) problem = "it is no longer active";
        else if (tween.Parent != null) problem = "it is already in a sequence";
        else
        {
            for (Tween? s = this; s != null; s = s.Parent)
                if (s == tween) problem = "a sequence cannot contain itself";
        }
        if (problem != null)
        {
            Runner.Log.Error($"A tween was not added to the sequence: {problem}.");
            return false;
        }
        tween.Parent = this;
        tween.ResetRun();
        return true;
    }

    void Place(double at, Tween? tween, Action? callback)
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
                double outer = Runner.CallbackTimeLeft;
                Runner.CallbackTimeLeft = Math.Max(reach - item.At, 0);
                try
                {
                    item.Callback!();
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
            if (item.Tween is { IsKilled: false } tween) tween.ResetRun();
        }
    }
}
