using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Game;

/// <summary>
/// Null-safe operations on tween and sequence handles: a handle that is absent, killed or finished (and so
/// recycled by the tweening library) is left alone, so a component can stop its tweens without checking them first.
/// </summary>
public static class TweenHelper
{
    public static void TweenKill(Tween? tween)
    {
        if (tween is { } live && live.IsActive()) live.Kill();
    }

    public static void SequenceKill(Sequence? sequence)
    {
        if (sequence is { } live && live.IsActive()) live.Kill();
    }

    public static void TweenPause(Tween? tween)
    {
        if (tween is { } live && live.IsActive() && live.IsPlaying()) live.Pause();
    }

    public static void SequencePause(Sequence? sequence)
    {
        if (sequence is { } live && live.IsActive()) live.Pause();
    }

    public static void TweenPlay(Tween? tween)
    {
        if (tween is { } live && live.IsActive() && !live.IsPlaying()) live.Play();
    }

    public static void SequencePlay(Sequence? sequence)
    {
        if (sequence is { } live && live.IsActive() && !live.IsPlaying()) live.Play();
    }

    public static void TweenRestart(Tween? tween) => TryTweenRestart(tween);

    /// <summary>Restarts a playing tween from its beginning, start delay included; true if it did.</summary>
    public static bool TryTweenRestart(Tween? tween)
    {
        if (tween is not { } live || !live.IsActive() || !live.IsPlaying()) return false;
        live.Restart();
        return true;
    }
}
