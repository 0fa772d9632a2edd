using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tweening;

/// <summary>
/// The state machine behind a tween, a sequence or a delayed call. Objects are pooled per kind: the runner
/// returns one once it drops it, and its <see cref="Generation"/> moves on, so handles kept from before go inert.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Sums of float frame times drift; 12 frames of 1/60 s must count as 0.2 s.</summary>
    internal const double Epsilon = 1e-5;

    float _duration;
    float _delay;
    TweenCallback _onComplete;
    TweenCallback _onUpdate;
    SceneObject? _link;

    double _position;   // seconds since the run's first update, start delay included
    bool _fresh;        // the first update of a run only starts it, it consumes no time
    bool _started;      // start values read in this run
    bool _done;         // reached the end in this run (nested tweens stay alive for a restart of their sequence)
    bool _paused;
    bool _killed;
    bool _pooled;
    int _version;       // bumped by restart, kill and complete, so an update notices what a callback did

    private protected TweenCore(TweenRunner runner) => Runner = runner;

    internal TweenRunner Runner { get; }

    /// <summary>Moves on each time the object goes back to its pool; a handle of an older generation is inert.</summary>
    internal int Generation { get; private set; }

    /// <summary>Held in one of the runner's lists; the runner returns it to its pool when it drops it.</summary>
    internal bool Listed { get; set; }

    /// <summary>The sequence that drives this tween, if any.</summary>
    internal SequenceCore? Parent { get; set; }

    internal bool IgnoresTimeScale { get; private set; }
    internal bool IsPaused => _paused;
    internal bool IsKilled => _killed;
    internal bool IsRunningAlone => !_killed && Parent == null;

    /// <summary>For a tween made by a callback during the tweening update: the share of that frame left for its first step.</summary>
    internal double StartShare { get; set; }

    /// <summary>Start delay plus duration: the time the tween takes inside a sequence.</summary>
    internal double Span => _delay + Length;

    private protected Ease EaseKind { get; set; }
    private protected bool Snapping { get; private set; }
    private protected int Version => _version;

    /// <summary>In the update that reaches the end: how far past the end the run's time went.</summary>
    private protected double Overshoot { get; private set; }

    internal float Duration => (float)Length;

    internal float Elapsed => (float)Math.Clamp(_position - _delay, 0, Length);

    private protected virtual double Length => _duration;

    /// <summary>Makes the object a new tween of <paramref name="duration"/> seconds with every setting at its default.</summary>
    private protected void Prepare(float duration)
    {
        _duration = duration;
        _delay = 0;
        _onComplete = default;
        _onUpdate = default;
        _link = null;
        _position = 0;
        _fresh = true;
        _started = false;
        _done = false;
        _paused = false;
        _killed = false;
        _pooled = false;
        _version++;
        Parent = null;
        IgnoresTimeScale = false;
        StartShare = 0;
        EaseKind = Ease.OutQuad;
        Snapping = false;
        Overshoot = 0;
    }

    /// <summary>Back to the pool: dead for every handle, and holding nothing of the scene.</summary>
    internal void Recycle()
    {
        if (_pooled) return;
        _pooled = true;
        _killed = true;
        _version++;
        Generation++;
        _onComplete = default;
        _onUpdate = default;
        _link = null;
        Parent = null;
        Release();
        ReturnToPool();
    }

    /// <summary>Drops the references of this kind (targets, delegates; a sequence its nested tweens).</summary>
    private protected abstract void Release();

    private protected abstract void ReturnToPool();

    // ---- state ---------------------------------------------------------------------------

    internal bool IsActive() => !_killed && !LinkGone() && (Parent == null || Parent.IsActive());

    internal bool IsPlaying() => IsActive() && (Parent == null ? !_paused : Parent.IsPlaying());

    internal void Pause()
    {
        if (Controllable()) _paused = true;
    }

    internal void Play()
    {
        if (Controllable()) _paused = false;
    }

    internal void Restart()
    {
        if (Controllable()) ResetRun();
    }

    internal void Kill(bool complete)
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

    // ---- settings ------------------------------------------------------------------------

    internal void SetEase(Ease ease)
    {
        if (!_killed) EaseKind = ease;
    }

    internal void SetDelay(float seconds)
    {
        if (!_killed) _delay = Runner.CheckedTime(seconds, "delay");
    }

    internal void SetLink(SceneObject target)
    {
        if (!_killed) _link = target;
    }

    internal void SetSnapping(bool snap)
    {
        if (!_killed) Snapping = snap;
    }

    internal void SetUpdate(bool ignoreTimeScale)
    {
        if (!_killed) IgnoresTimeScale = ignoreTimeScale;
    }

    internal void OnComplete(TweenCallback callback)
    {
        if (!_killed) _onComplete = callback;
    }

    internal void OnUpdate(TweenCallback callback)
    {
        if (!_killed) _onUpdate = callback;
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
            _onUpdate.Invoke();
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

    private protected virtual void FireCompletion() => _onComplete.Invoke();
}
