using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tweening;

/// <summary>
/// Handle of a tween, a sequence or a delayed call: a value naming a pooled tween and the generation it had.
/// A new tween plays by itself from the next tweening update; once it is killed or completed, and after the
/// library has recycled it, every operation on a kept handle does nothing and it reads as inactive.
/// The default handle names no tween. Setters return the handle, so they chain.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    readonly TweenCore? _core;
    readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>The tween this handle names, or null once it has been recycled.</summary>
    internal TweenCore? Core => _core != null && _core.Generation == _generation ? _core : null;

    /// <summary>Length in seconds, without the start delay.</summary>
    public float Duration => Core?.Duration ?? 0f;

    /// <summary>Seconds played since the start delay ran out, 0 to <see cref="Duration"/>.</summary>
    public float Elapsed => Core?.Elapsed ?? 0f;

    public bool IsActive() => Core?.IsActive() ?? false;

    /// <summary>Active and not paused (also while waiting out a start delay).</summary>
    public bool IsPlaying() => Core?.IsPlaying() ?? false;

    public void Pause() => Core?.Pause();

    public void Play() => Core?.Play();

    /// <summary>Back to the beginning, start delay included; start values are read again when it starts.</summary>
    public void Restart() => Core?.Restart();

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end values and runs its completion.</summary>
    public void Kill(bool complete = false) => Core?.Kill(complete);

    public void Complete() => Kill(true);

    public Tween SetEase(Ease ease)
    {
        Core?.SetEase(ease);
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Core?.SetDelay(seconds);
        return this;
    }

    /// <summary>Kills the tween without completing it once <paramref name="target"/> is destroyed.</summary>
    public Tween SetLink(SceneObject target)
    {
        Core?.SetLink(target);
        return this;
    }

    /// <summary>Rounds produced values to whole units.</summary>
    public Tween SetSnapping(bool snap)
    {
        Core?.SetSnapping(snap);
        return this;
    }

    /// <summary>True: runs on unscaled (real) time.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        Core?.SetUpdate(ignoreTimeScale);
        return this;
    }

    /// <summary>Runs once when the tween reaches its end (or is completed); replaces an earlier one.</summary>
    public Tween OnComplete(Action action)
    {
        Core?.OnComplete(new TweenCallback(action));
        return this;
    }

    /// <summary>As <see cref="OnComplete(Action)"/>, called with <paramref name="state"/>: a cached delegate allocates nothing.</summary>
    public Tween OnComplete(Action<object> action, object state)
    {
        Core?.OnComplete(new TweenCallback(action, state));
        return this;
    }

    /// <summary>Runs after each value the tween applies; replaces an earlier one.</summary>
    public Tween OnUpdate(Action action)
    {
        Core?.OnUpdate(new TweenCallback(action));
        return this;
    }

    public Tween OnUpdate(Action<object> action, object state)
    {
        Core?.OnUpdate(new TweenCallback(action, state));
        return this;
    }

    public bool Equals(Tween other) => _core == other._core && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
