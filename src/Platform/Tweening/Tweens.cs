using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tweening;

/// <summary>Makes tweens on the current engine's runner.</summary>
public static class Tweens
{
    static TweenRunner Runner => Engine.Current.Tweens;

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, of real time unless told otherwise.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) =>
        Runner.DelayedCall(delay, callback, ignoreTimeScale);

    /// <summary>As the other, calling <paramref name="callback"/> with <paramref name="state"/>: a cached delegate allocates nothing.</summary>
    public static Tween DelayedCall(float delay, Action<object> callback, object state, bool ignoreTimeScale = true) =>
        Runner.DelayedCall(delay, callback, state, ignoreTimeScale);

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Runner.To(getter, setter, endValue, duration);

    /// <summary>A plain value read and written through <paramref name="state"/>: cached delegates allocate nothing.</summary>
    public static Tween To(object state, Func<object, float> getter, Action<object, float> setter, float endValue, float duration) =>
        Runner.To(state, getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Runner.To(getter, setter, endValue, duration);

    public static Sequence Sequence() => Runner.Sequence();
}
