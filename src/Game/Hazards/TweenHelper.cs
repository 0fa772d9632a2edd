using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Game;

/// <summary>
/// Null-safe operations on tween and sequence handles: a handle that is absent, killed or finished
/// is left alone, so a component can stop its tweens without checking them first.
/// </summary>
public static class TweenHelper
{
    public static void TweenKill(Tween? tween)
    {
        if (IsLive(tween)) tween!.Kill();
    }

    public static void SequenceKill(Sequence? sequence)
    {
        if (IsLive(sequence)) sequence!.Kill();
    }

    public static void TweenPause(Tween? tween)
    {
        if (IsLive(tween) && tween!.IsPlaying()) tween.Pause();
    }

    public static void SequencePause(Sequence? sequence)
    {
        if (IsLive(sequence)) sequence!.Pause();
    }

    public static void TweenPlay(Tween? tween)
    {
        if (IsLive(tween) && !tween!.IsPlaying()) tween.Play();
    }

    public static void SequencePlay(Sequence? sequence)
    {
        if (IsLive(sequence) && !sequence!.IsPlaying()) sequence.Play();
    }

    public static void TweenRestart(Tween? tween) => TryTweenRestart(tween);

    /// <summary>Restarts a playing tween from its beginning, start delay included; true if it did.</summary>
    public static bool TryTweenRestart(Tween? tween)
    {
        if (!IsLive(tween) || !tween!.IsPlaying()) return false;
        tween.Restart();
        return true;
    }

    static bool IsLive(Tween? tween) => tween != null && tween.IsActive();
}
