using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tweening;

/// <summary>
/// Handle of a tween, a sequence or a delayed call. A new one plays by itself from the next tweening
/// update; once killed or completed it is inactive and every operation on it does nothing.
/// </summary>
public abstract class Tween
{
    /// <summary>Sums of float frame times drift; 12 frames of 1/60 s must count as 0.2 s.</summary>
    internal const double Epsilon = 1e-5;

    readonly float _duration;
    float _delay;
    Action? _onComplete;
    Action? _onUpdate;
    SceneObject? _link;

    double _position;   // seconds since the run's first update, start delay included
    bool _fresh = true; // the first update of a run only starts it, it consumes no time
    bool _started;      // start values read in this run
    bool _done;         // reached the end in this run (nested tweens stay alive for a restart of their sequence)
    bool _paused;
    bool _killed;
    int _version;       // bumped by restart, kill and complete, so an update notices what a callback did

    private protected Tween(TweenRunner runner, float duration)
    {
        Runner = runner;
        _duration = duration;
    }

    internal TweenRunner Runner { get; }

    /// <summary>The sequence that drives this tween, if any.</summary>
    internal Sequence? Parent { get; set; }

    internal bool IgnoresTimeScale { get; private set; }
    internal bool IsPaused => _paused;
    internal bool IsKilled => _killed;
    internal bool IsRunningAlone => !_killed && Parent == null;

    /// <summary>For a tween made by a callback during the tweening update: the share of that frame left for its first step.</summary>
    internal double StartShare { get; set; }

    /// <summary>Start delay plus duration: the time the tween takes inside a sequence.</summary>
    internal double Span => _delay + Length;

    private protected Ease EaseKind { get; set; } = Ease.OutQuad;
    private protected bool Snapping { get; private set; }
    private protected int Version => _version;

    /// <summary>In the update that reaches the end: how far past the end the run's time went.</summary>
    private protected double Overshoot { get; private set; }

    /// <summary>Length in seconds, without the start delay.</summary>
    public float Duration => (float)Length;

    /// <summary>Seconds played since the start delay ran out, 0 to <see cref="Duration"/>.</summary>
    public float Elapsed => (float)Math.Clamp(_position - _delay, 0, Length);

    private protected virtual double Length => _duration;

    // ---- state ---------------------------------------------------------------------------

    public bool IsActive() => !_killed && !LinkGone() && (Parent == null || Parent.IsActive());

    /// <summary>Active and not paused (also while waiting out a start delay).</summary>
    public bool IsPlaying() => IsActive() && (Parent == null ? !_paused : Parent.IsPlaying());

    public void Pause()
    {
        if (Controllable()) _paused = true;
    }

    public void Play()
    {
        if (Controllable()) _paused = false;
    }

    /// <summary>Back to the beginning, start delay included; start values are read again when it starts.</summary>
    public void Restart()
    {
        if (Controllable()) ResetRun();
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end values and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!Controllable()) return;
        if (!complete)
        {
            KillQuiet();
            return;
        }
        _version++;
        JumpToEnd();
        _killed = true;
        FireCompletion();
    }

    public void Complete() => Kill(true);

    // ---- settings ------------------------------------------------------------------------

    public Tween SetEase(Ease ease)
    {
        if (!_killed) EaseKind = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (!_killed) _delay = Runner.CheckedTime(seconds, "delay");
        return this;
    }

    /// <summary>Kills the tween without completing it once <paramref name="target"/> is destroyed.</summary>
    public Tween SetLink(SceneObject target)
    {
        if (!_killed) _link = target;
        return this;
    }

    /// <summary>Rounds produced values to whole units.</summary>
    public Tween SetSnapping(bool snap)
    {
        if (!_killed) Snapping = snap;
        return this;
    }

    /// <summary>True: runs on unscaled (real) time.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        if (!_killed) IgnoresTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end (or is completed); replaces an earlier one.</summary>
    public Tween OnComplete(Action action)
    {
        if (!_killed) _onComplete = action;
        return this;
    }

    /// <summary>Runs after each value the tween applies; replaces an earlier one.</summary>
    public Tween OnUpdate(Action action)
    {
        if (!_killed) _onUpdate = action;
        return this;
    }

    // ---- driving -------------------------------------------------------------------------

    internal bool LinkGone() => (_link != null && _link.IsDestroyed) || TargetGone;

    /// <summary>The object a tween writes to was destroyed; nothing left to drive.</summary>
    private protected virtual bool TargetGone => false;

    /// <summary>Operations act on tweens that run by themselves; a sequence drives its nested ones.</summary>
    bool Controllable()
    {
        if (_killed || Parent != null) return false;
        if (LinkGone())
        {
            KillQuiet();
            return false;
        }
        return true;
    }

    internal void KillQuiet()
    {
        _killed = true;
        _version++;
    }

    /// <summary>
    /// One tweening update of a tween that runs by itself. The first update of a run moves it by
    /// <paramref name="firstStep"/> only: 0 for one made before the update, the rest of the frame for one made during it.
    /// </summary>
    internal void Advance(float deltaTime, double firstStep = 0)
    {
        if (LinkGone())
        {
            KillQuiet();
            return;
        }
        if (_fresh)
        {
            _fresh = false;
            _position += firstStep;
        }
        else _position += deltaTime;
        Evaluate(_position);
    }

    /// <summary>Brings the tween to <paramref name="position"/> seconds into its run (start delay included).</summary>
    internal void Evaluate(double position)
    {
        if (_killed || _done) return;
        _position = position;
        double local = position - _delay;
        if (local < -Epsilon) return;

        int version = _version;
        if (!_started)
        {
            _started = true;
            Begin();
            if (version != _version) return;
        }

        double length = Length;
        bool atEnd = local >= length - Epsilon;
        // Callbacks stand for the moment the tween reached its end; what they start runs from there.
        double timeLeft = atEnd ? Math.Max(local - length, 0) : 0;
        Overshoot = timeLeft;
        Progress(atEnd ? length : Math.Max(local, 0), atEnd);
        if (version != _version) return;
        var runner = Runner;
        double outer = runner.CallbackTimeLeft;
        runner.CallbackTimeLeft = timeLeft;
        try
        {
            _onUpdate?.Invoke();
            if (version != _version || !atEnd) return;

            _done = true;
            if (Parent == null) _killed = true;
            FireCompletion();
        }
        finally
        {
            runner.CallbackTimeLeft = outer;
        }
    }

    /// <summary>Puts the end values in place without running any callback.</summary>
    internal void JumpToEnd()
    {
        if (_done) return;
        if (!_started)
        {
            _started = true;
            Begin();
        }
        JumpValuesToEnd();
        _position = Span;
        _done = true;
    }

    internal virtual void ResetRun()
    {
        _position = 0;
        _fresh = true;
        _started = false;
        _done = false;
        _paused = false;
        _version++;
    }

    /// <summary>Reads the start values.</summary>
    private protected virtual void Begin()
    {
    }

    /// <summary>Applies the state at <paramref name="local"/> seconds after the start delay.</summary>
    private protected virtual void Progress(double local, bool atEnd)
    {
        double length = Length;
        float t = atEnd || length <= 0 ? 1f : (float)(local / length);
        Apply(atEnd ? 1f : Easing.Evaluate(EaseKind, t));
    }

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (exactly 1 at the end).</summary>
    private protected virtual void Apply(float eased)
    {
    }

    private protected virtual void JumpValuesToEnd() => Apply(1f);

    private protected virtual void FireCompletion() => _onComplete?.Invoke();
}
