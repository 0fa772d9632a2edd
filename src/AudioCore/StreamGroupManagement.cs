using TimberTrolley.Platform.Audio;

namespace TimberTrolley.AudioCore;

/// <summary>Operations on the streams of one group.</summary>
internal static class StreamGroupManagement
{
    /// <summary>Music-like groups follow the music switch, all others the sound switch.</summary>
    internal static bool IsGroupEnabled(StreamGroup group) =>
        AudioController.musicLikeStreams.Contains(group) ? AudioSettings.IsMusicEnabled() : AudioSettings.IsSoundsEnabled();

    /// <summary>
    /// The settings volume of the group's kind times the level: a level of 0 or more is taken as given,
    /// a negative one stands for the group's default level.
    /// </summary>
    internal static float GetStreamsVolume(StreamGroup group, float volume_override = -1f)
    {
        float baseVolume = AudioController.musicLikeStreams.Contains(group) ? AudioSettings.GetMusicVol() : AudioSettings.GetSoundsVol();
        if (volume_override >= 0f) return baseVolume * volume_override;
        return AudioController.groupVolume.TryGetValue(group, out float level) ? baseVolume * level : baseVolume;
    }

    static void GetPlayingSources(StreamGroup group, List<AudioSource> receiver) =>
        AudioSourceManagement.GetPlayingStreams(GetStreamContainer(group, false), receiver);

    internal static List<AudioSource> GetStreamContainer(StreamGroup group, bool paused = false) =>
        AudioController.GetContainer(group, paused ? AudioController.pausedStreams : AudioController.streams);

    /// <summary>Seconds until the group's last non-looping sound ends; 0 when none plays.</summary>
    internal static float GetSoundsEndTime(StreamGroup group)
    {
        var list = GetStreamContainer(group, false);
        if (list.Count == 0) return 0f;
        float end = 0f;
        foreach (var src in list)
        {
            if (!AudioSourceManagement.Exists(src) || src.Clip is not { } clip) continue;
            if (!AudioController.IsPlaying(src) || src.Loop) continue;
            end = Math.Max(end, clip.Length - src.Time);
        }
        return end;
    }

    internal static void ReleaseSources(StreamGroup group) => ReleaseOwnSources(group);

    /// <summary>Sets the group's default level and re-levels its streams.</summary>
    internal static void SetGroupVolume(float volume, StreamGroup group)
    {
        AudioController.groupVolume[group] = volume;
        SetStreamsVolume(volume, group);
    }

    /// <summary>Every stream of the group to the settings volume × <paramref name="volume"/>, whatever level its sound started with.</summary>
    internal static void SetStreamsVolume(float volume, StreamGroup group) =>
        AudioSourceManagement.SetVolume(GetStreamContainer(group, false), GetStreamsVolume(group, volume));

    /// <summary>
    /// A pause moves the group's playing streams into its paused list and pauses them; a resume plays
    /// them again and empties the list.
    /// </summary>
    internal static void PauseStreams(bool pause, StreamGroup group)
    {
        var paused = GetStreamContainer(group, true);
        if (pause)
        {
            // A second pause finds the held streams "playing" (their position is not 0); listing them
            // twice would make the resume play them twice, and the second play restarts a sound.
            var playing = new List<AudioSource>();
            GetPlayingSources(group, playing);
            foreach (var src in playing)
                if (!paused.Contains(src)) paused.Add(src);
        }
        AudioSourceManagement.PauseStreams(paused, pause);
    }

    static void ReleaseOwnSources(StreamGroup group) =>
        AudioSourceManagement.StopStreams(GetStreamContainer(group, false));
}
