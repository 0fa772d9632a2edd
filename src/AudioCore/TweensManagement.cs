/*
 * Kills, pauses and resumes sequences group by group, using two lists per group that
 * AudioController holds: the current sequences, and those a pause has stopped and a resume must
 * restart.
 */
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.AudioCore;

/// <summary>The running sequences (sound sequences and fades) of each group.</summary>
internal static class TweensManagement
{
    internal static List<Sequence> GetTweenContainer(StreamGroup group, bool paused = false) =>
        AudioController.GetContainer(group, paused ? AudioController.pausedTweens : AudioController.tweens);

    /// <summary>Completes and kills every sequence of every group.</summary>
    internal static void ReleaseTweens()
    {
        foreach (var group in AudioController.AvailableGroups) ReleaseTweens(group);
    }

    static void ReleaseTweens(StreamGroup group)
    {
        var list = GetTweenContainer(group, false);
        // Completion callbacks remove their own sequence from the list: walk a copy.
        var snapshot = list.ToArray();
        foreach (var sequence in snapshot) sequence.Kill(true);
        // Drops whatever the completion callbacks did not remove themselves, so no killed sequence
        // stays listed.
        list.Clear();
    }

    internal static void PauseTweens(bool pause)
    {
        foreach (var group in AudioController.AvailableGroups) PauseTweens(pause, group);
    }

    static void PauseTweens(bool pause, StreamGroup group)
    {
        var paused = GetTweenContainer(group, true);
        // Only sequences that report playing are noted, so a resume leaves the others alone; noted
        // ones also stay in the group's running list.
        if (pause) paused.AddRange(GetPlayingTweens(group));
        foreach (var sequence in paused)
        {
            if (pause) sequence.Pause();
            else sequence.Play();
        }
        // Cleared only after the loop has played them; entries left here would be played again by
        // the next resume.
        if (!pause) paused.Clear();
    }

    static List<Sequence> GetPlayingTweens(StreamGroup group)
    {
        var result = new List<Sequence>();
        foreach (var sequence in GetTweenContainer(group, false))
            if (sequence.IsPlaying()) result.Add(sequence);
        return result;
    }
}
