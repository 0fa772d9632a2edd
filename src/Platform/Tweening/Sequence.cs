using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tweening;

/// <summary>
/// Handle of a sequence: a timeline of nested tweens and callbacks (see <see cref="Tween"/> for how a handle
/// goes inert). Nested tweens are driven by the sequence; their own handles do nothing. Every call returns the
/// handle, so a chain can go on adding items.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    readonly SequenceCore? _core;
    readonly int _generation;

    internal Sequence(SequenceCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    SequenceCore? Core => _core != null && _core.Generation == _generation ? _core : null;

    public static implicit operator Tween(Sequence sequence) => sequence.Core is { } core ? new Tween(core) : default;

    public float Duration => Core?.Duration ?? 0f;

    public float Elapsed => Core?.Elapsed ?? 0f;

    public bool IsActive() => Core?.IsActive() ?? false;

    public bool IsPlaying() => Core?.IsPlaying() ?? false;

    public void Pause() => Core?.Pause();

    public void Play() => Core?.Play();

    public void Restart() => Core?.Restart();

    public void Kill(bool complete = false) => Core?.Kill(complete);

    public void Complete() => Kill(true);

    /// <summary>Puts the tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        Core?.Append(tween);
        return this;
    }

    /// <summary>Extends the sequence by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Core?.AppendInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Core?.AppendCallback(new TweenCallback(callback));
        return this;
    }

    public Sequence AppendCallback(Action<object> callback, object state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Core?.AppendCallback(new TweenCallback(callback, state));
        return this;
    }

    /// <summary>Puts the tween at <paramref name="atTime"/> seconds; the end only moves if the tween reaches past it.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        Core?.Insert(atTime, tween);
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Core?.InsertCallback(atTime, new TweenCallback(callback));
        return this;
    }

    public Sequence InsertCallback(float atTime, Action<object> callback, object state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Core?.InsertCallback(atTime, new TweenCallback(callback, state));
        return this;
    }

    public Sequence SetEase(Ease ease)
    {
        Core?.SetEase(ease);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        Core?.SetDelay(seconds);
        return this;
    }

    public Sequence SetLink(SceneObject target)
    {
        Core?.SetLink(target);
        return this;
    }

    public Sequence SetUpdate(bool ignoreTimeScale)
    {
        Core?.SetUpdate(ignoreTimeScale);
        return this;
    }

    public Sequence OnComplete(Action action)
    {
        Core?.OnComplete(new TweenCallback(action));
        return this;
    }

    public Sequence OnComplete(Action<object> action, object state)
    {
        Core?.OnComplete(new TweenCallback(action, state));
        return this;
    }

    public Sequence OnUpdate(Action action)
    {
        Core?.OnUpdate(new TweenCallback(action));
        return this;
    }

    public Sequence OnUpdate(Action<object> action, object state)
    {
        Core?.OnUpdate(new TweenCallback(action, state));
        return this;
    }

    public bool Equals(Sequence other) => _core == other._core && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
