using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Logging;

namespace TimberTrolley.Platform.Tweening;

/// <summary>
/// Runs every tween, sequence and delayed call of one engine, once per frame after the components' Update.
/// New tweens wait in a pending list and join at the next update; finished ones are compacted away.
/// </summary>
public sealed class TweenRunner
{
    readonly Engine _engine;
    readonly List<Tween> _running = new(256);
    readonly List<Tween> _pending = new(64);
    bool _updating;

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
            return count;
        }
    }

    /// <summary>Tweens the runner still holds, finished ones not yet compacted away included.</summary>
    public int HeldCount => _running.Count + _pending.Count;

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
        if (_updating) return; // the update compacts them
        _running.Clear();
        _pending.Clear();
    }

    internal T Add<T>(T tween) where T : Tween
    {
        _pending.Add(tween);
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
        int count = _running.Count;
        int keep = 0;
        int index = 0;
        try
        {
            for (; index < count; index++)
            {
                var tween = _running[index];
                if (tween.IsRunningAlone && !tween.IsPaused) Step(tween, tween.IgnoresTimeScale ? unscaledDeltaTime : deltaTime);
                if (tween.IsRunningAlone) _running[keep++] = tween;
            }
        }
        finally
        {
            // Only short of the end when a callback threw out of the update: keep the rest as they are.
            for (; index < count; index++) _running[keep++] = _running[index];
            _running.RemoveRange(keep, _running.Count - keep);
            _updating = false;
        }
    }

    void Step(Tween tween, float deltaTime)
    {
        try
        {
            tween.Advance(deltaTime);
        }
        catch (Exception e) when (!_engine.RethrowComponentExceptions)
        {
            tween.KillQuiet();
            Log.Error($"Tween callback failed, tween killed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
