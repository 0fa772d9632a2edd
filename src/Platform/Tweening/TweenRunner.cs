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
    readonly List<Tween> _running = new(256);
    readonly List<Tween> _pending = new(64);
    readonly List<Tween> _joining = new(16);
    bool _updating;
    bool _joinLimitReported;
    float _stepDelta;

    internal TweenRunner(Engine engine) => _engine = engine;

    internal EngineLog Log => _engine.Log;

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

    /// <summary>
    /// Seconds of the current step that lie after the moment the running callback stands for (0 outside
    /// callbacks); in the time of the tween being stepped.
    /// </summary>
    internal double CallbackTimeLeft { get; set; }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, of real time unless told otherwise.</summary>
    public Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = new DelayedCallTween(this, CheckedTime(delay, "delay"), callback);
        call.SetUpdate(ignoreTimeScale);
        return Add(call);
    }

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new FloatTween(this, getter, setter, endValue, CheckedTime(duration, "duration")));
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new Vector3Tween(this, getter, setter, endValue, CheckedTime(duration, "duration")));
    }

    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Kills every tween without completing it.</summary>
    public void KillAll()
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Parent == null) _running[i].KillQuiet();
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].Parent == null) _pending[i].KillQuiet();
        for (int i = 0; i < _joining.Count; i++)
            if (_joining[i].Parent == null) _joining[i].KillQuiet();
        if (_updating) return; // the update compacts them
        _running.Clear();
        _pending.Clear();
    }

    internal T Add<T>(T tween) where T : Tween
    {
        if (_updating)
        {
            // Made by a callback of this update: it starts at the callback's moment, not at the next frame.
            tween.StartShare = _stepDelta > 0 ? Math.Clamp(CallbackTimeLeft / _stepDelta, 0, 1) : 0;
            _joining.Add(tween);
        }
        else _pending.Add(tween);
        return tween;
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
            if (_pending[i].IsRunningAlone) _running.Add(_pending[i]);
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
                if (!tween.IsRunningAlone) continue;
                float frame = tween.IgnoresTimeScale ? unscaledDeltaTime : deltaTime;
                if (!tween.IsPaused) Step(tween, frame, tween.StartShare * frame);
                if (tween.IsRunningAlone) _running.Add(tween);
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

    void Step(Tween tween, float deltaTime, double firstStep)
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
