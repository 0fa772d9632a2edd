using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Logging;

namespace TimberTrolley.Platform.Tweening;

/// <summary>
/// Runs every tween, sequence and delayed call of one engine, once per frame after the components' Update.
/// New tweens wait in a pending list and join at the next update; finished ones are compacted away.
/// A tween made by a callback during the update (a chained tween, a delayed call started on completion)
/// joins that same update and takes its first step with the part of the frame left after the callback's
/// moment, so a chain loses no frame per link.
/// </summary>
public sealed class TweenRunner
{
    /// <summary>Tweens that may join one update from callbacks; beyond it (a zero-time loop) they start next frame.</summary>
    internal const int JoinLimit = 1000;

    readonly Engine _engine;
    readonly List<TweenCore> _running = new(256);
    readonly List<TweenCore> _pending = new(64);
    readonly List<TweenCore> _joining = new(16);
    bool _updating;
    bool _joinLimitReported;
    float _stepDelta;

    internal TweenRunner(Engine engine) => _engine = engine;

    internal EngineLog Log => _engine.Log;

    // Finished tweens wait here for their next start, one pool per kind.
    internal TweenPool<FloatTween> FloatTweens { get; } = new();
    internal TweenPool<Vector3Tween> Vector3Tweens { get; } = new();
    internal TweenPool<TransformVectorTween> TransformMoves { get; } = new();
    internal TweenPool<TransformRotateTween> TransformRotations { get; } = new();
    internal TweenPool<BodyMoveTween> BodyMoves { get; } = new();
    internal TweenPool<DelayedCallTween> DelayedCalls { get; } = new();
    internal TweenPool<SequenceCore> Sequences { get; } = new();

    /// <summary>Tweens, sequences and delayed calls that run by themselves and are still active.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _running.Count; i++)
                if (_running[i].Parent == null && _running[i].IsActive()) count++;
            for (int i = 0; i < _pending.Count; i++)
                if (_pending[i].Parent == null && _pending[i].IsActive()) count++;
            for (int i = 0; i < _joining.Count; i++)
                if (_joining[i].Parent == null && _joining[i].IsActive()) count++;
            return count;
        }
    }

    /// <summary>Tweens the runner still holds, finished ones not yet compacted away included.</summary>
    public int HeldCount => _running.Count + _pending.Count + _joining.Count;

    /// <summary>Finished tweens, delayed calls and sequences waiting in the pools for their next start.</summary>
    public int PooledCount => FloatTweens.Count + Vector3Tweens.Count + TransformMoves.Count + TransformRotations.Count
        + BodyMoves.Count + DelayedCalls.Count + Sequences.Count;

    /// <summary>
    /// Seconds of the current step that lie after the moment the running callback stands for (0 outside
    /// callbacks); in the time of the tween being stepped.
    /// </summary>
    internal double CallbackTimeLeft { get; set; }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, of real time unless told otherwise.</summary>
    public Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return DelayedCall(delay, new TweenCallback(callback), ignoreTimeScale);
    }

    /// <summary>As the other, calling <paramref name="callback"/> with <paramref name="state"/>: a cached delegate allocates nothing.</summary>
    public Tween DelayedCall(float delay, Action<object> callback, object state, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return DelayedCall(delay, new TweenCallback(callback, state), ignoreTimeScale);
    }

    Tween DelayedCall(float delay, TweenCallback callback, bool ignoreTimeScale)
    {
        var call = DelayedCalls.Take(this, static r => new DelayedCallTween(r)).Init(CheckedTime(delay, "delay"), callback);
        call.SetUpdate(ignoreTimeScale);
        return Add(call);
    }

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(FloatTweens.Take(this, static r => new FloatTween(r)).Init(getter, setter, endValue, CheckedTime(duration, "duration")));
    }

    /// <summary>A plain value read and written through <paramref name="state"/>: cached delegates allocate nothing.</summary>
    public Tween To(object state, Func<object, float> getter, Action<object, float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(FloatTweens.Take(this, static r => new FloatTween(r)).Init(state, getter, setter, endValue, CheckedTime(duration, "duration")));
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(Vector3Tweens.Take(this, static r => new Vector3Tween(r)).Init(getter, setter, endValue, CheckedTime(duration, "duration")));
    }

    public Sequence Sequence()
    {
        var sequence = Sequences.Take(this, static r => new SequenceCore(r)).Init();
        Add(sequence);
        return new Sequence(sequence);
    }

    internal Tween Move(Transform transform, TransformChannel channel, TweenAxis axis, Vector3 end, float duration) =>
        Add(TransformMoves.Take(this, static r => new TransformVectorTween(r)).Init(transform, channel, axis, end, CheckedTime(duration, "duration")));

    internal Tween Rotate(Transform transform, bool local, Quaternion end, float duration) =>
        Add(TransformRotations.Take(this, static r => new TransformRotateTween(r)).Init(transform, local, end, CheckedTime(duration, "duration")));

    internal Tween Move(IMovableBody body, TweenAxis axis, Vector3 end, float duration) =>
        Add(BodyMoves.Take(this, static r => new BodyMoveTween(r)).Init(body, axis, end, CheckedTime(duration, "duration")));

    /// <summary>Kills every tween without completing it; outside the update they go back to their pools at once.</summary>
    public void KillAll()
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Parent == null) _running[i].KillQuiet();
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].Parent == null) _pending[i].KillQuiet();
        for (int i = 0; i < _joining.Count; i++)
            if (_joining[i].Parent == null) _joining[i].KillQuiet();
        if (_updating) return; // the update compacts them
        DropAll(_running);
        DropAll(_pending);
    }

    void DropAll(List<TweenCore> list)
    {
        for (int i = 0; i < list.Count; i++) Drop(list[i]);
        list.Clear();
    }

    /// <summary>
    /// The runner lets go of a tween that no longer runs by itself: a finished or killed one goes back to its pool
    /// (its callbacks have run); a nested one belongs to its sequence, which returns it with itself.
    /// </summary>
    static void Drop(TweenCore tween)
    {
        tween.Listed = false;
        if (tween.Parent == null) tween.Recycle();
    }

    Tween Add(TweenCore tween)
    {
        tween.Listed = true;
        if (_updating)
        {
            // Made by a callback of this update: it starts at the callback's moment, not at the next frame.
            tween.StartShare = _stepDelta > 0 ? Math.Clamp(CallbackTimeLeft / _stepDelta, 0, 1) : 0;
            _joining.Add(tween);
        }
        else _pending.Add(tween);
        return new Tween(tween);
    }

    /// <summary>A time that is negative or not a number gets one log line and becomes 0.</summary>
    internal float CheckedTime(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0) return seconds;
        Log.Error($"Tween {what} {seconds} is not a usable time; using 0.");
        return 0;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].IsRunningAlone) _running.Add(_pending[i]);
            else Drop(_pending[i]);
        }
        _pending.Clear();

        _updating = true;
        int joined = 0;
        try
        {
            int count = _running.Count;
            int keep = 0;
            int index = 0;
            try
            {
                for (; index < count; index++)
                {
                    var tween = _running[index];
                    if (tween.IsRunningAlone && !tween.IsPaused) Step(tween, tween.IgnoresTimeScale ? unscaledDeltaTime : deltaTime, 0);
                    if (tween.IsRunningAlone) _running[keep++] = tween;
                    else Drop(tween);
                }
            }
            finally
            {
                // Only short of the end when a callback threw out of the update: keep the rest as they are.
                for (; index < count; index++) _running[keep++] = _running[index];
                _running.RemoveRange(keep, _running.Count - keep);
            }

            // Tweens made by callbacks (also by callbacks of these): their first step is what is left of the frame.
            for (; joined < _joining.Count && joined < JoinLimit; joined++)
            {
                var tween = _joining[joined];
                if (tween.IsRunningAlone)
                {
                    float frame = tween.IgnoresTimeScale ? unscaledDeltaTime : deltaTime;
                    if (!tween.IsPaused) Step(tween, frame, tween.StartShare * frame);
                }
                if (tween.IsRunningAlone) _running.Add(tween);
                else Drop(tween);
            }
        }
        finally
        {
            if (joined == JoinLimit && _joining.Count > JoinLimit && !_joinLimitReported)
            {
                _joinLimitReported = true;
                Log.Error($"Callbacks started more than {JoinLimit} tweens in one frame; the rest start in the next frame.");
            }
            for (; joined < _joining.Count; joined++) _pending.Add(_joining[joined]);
            _joining.Clear();
            _updating = false;
            CallbackTimeLeft = 0;
        }
    }

    void Step(TweenCore tween, float deltaTime, double firstStep)
    {
        _stepDelta = deltaTime;
        try
        {
            tween.Advance(deltaTime, firstStep);
        }
        catch (Exception e) when (!_engine.RethrowComponentExceptions)
        {
            tween.KillQuiet();
            Log.Error($"Tween callback failed, tween killed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
