using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.AudioCore;

/// <summary>Operations on one stream or one list of streams.</summary>
internal static class AudioSourceManagement
{
    /// <summary>
    /// A stream for a new sound of the group: the first free one of its pool, else a new one (a
    /// single-stream group only grows from empty). None, with an error line, when every stream of a
    /// single-stream group is locked.
    /// </summary>
    internal static AudioSource? GetStream(StreamGroup group)
    {
        var list = StreamGroupManagement.GetStreamContainer(group, false);
        bool single = AudioController.singleStream.Contains(group);
        AudioSource? taken = null;
        bool anyLive = false;
        for (int i = 0; i < list.Count; i++)
        {
            var src = list[i];
            // A stream whose carrier was destroyed can never sound again: pass over it.
            if (!Exists(src)) continue;
            anyLive = true;
            if (AudioController.IsLocked(src)) continue;
            if (single || (!AudioController.IsPlaying(src) && !AudioController.IsPaused(src, group)))
            {
                taken = src;
                break;
            }
        }
        if (taken == null && (!single || !anyLive))
        {
            taken = CreateStream();
            list.Add(taken);
        }
        if (taken != null) return taken;

        Engine.Current.Log.Error("Couldn't play sound on group " + group + " (is_single = " + (single ? "True" : "False") + "), but streams were locked or paused");
        return null;
    }

    /// <summary>A new list of the streams whose clip's own name is exactly <paramref name="snd_name"/>.</summary>
    internal static List<AudioSource> GetStreams(string snd_name, List<AudioSource> container)
    {
        var result = new List<AudioSource>();
        foreach (var src in container)
            if (Exists(src) && src.Clip is { } clip && clip.Name == snd_name) result.Add(src);
        return result;
    }

    /// <summary>Starts the clip on the stream with the group's mute and volume; returns the clip's length (0 when nothing started).</summary>
    internal static float SetAndPlayStream(AudioSource? src, SoundClip? clip, StreamGroup group, float volume = -1f, bool loop = false, float pitch = 1f)
    {
        if (src == null || clip == null || !Exists(src)) return 0f;
        src.Clip = clip;
        float length = clip.Length;
        src.Loop = loop;
        src.Mute = !StreamGroupManagement.IsGroupEnabled(group);
        src.Volume = StreamGroupManagement.GetStreamsVolume(group, volume);
        src.Pitch = pitch;
        src.Play();
        return length;
    }

    internal static void GetPlayingStreams(List<AudioSource> container, List<AudioSource> receiver)
    {
        foreach (var src in container)
            if (Exists(src) && AudioController.IsPlaying(src)) receiver.Add(src);
    }

    internal static void LockStream(AudioSource? src, bool _lock)
    {
        if (src == null) return;
        var locked = AudioController.lockedStreams;
        if (_lock)
        {
            if (!locked.Contains(src)) locked.Add(src);
        }
        else
        {
            locked.Remove(src);
        }
    }

    /// <summary>Pauses or resumes every stream of the list; a resume empties the list.</summary>
    internal static void PauseStreams(List<AudioSource> container, bool pause)
    {
        foreach (var src in container) PauseStream(src, pause);
        if (!pause) container.Clear();
    }

    internal static void SetVolume(List<AudioSource> container, float volume)
    {
        foreach (var src in container)
            if (Exists(src)) src.Volume = volume;
    }

    internal static void EnableStreams(List<AudioSource> container, bool param)
    {
        foreach (var src in container)
            if (Exists(src)) src.Mute = !param;
    }

    internal static void StopStreams(List<AudioSource> container)
    {
        foreach (var src in container) StopStream(src);
    }

    /// <summary>Stops the stream and clears its clip, so it is free again.</summary>
    internal static void StopStream(AudioSource? src)
    {
        if (src == null || !Exists(src)) return;
        src.Stop();
        src.Clip = null;
    }

    static AudioSource CreateStream()
    {
        var parent = AudioController.srcParrent;
        if (parent == null || parent.IsDestroyed)
        {
            AudioController.InitStreams(null);
            parent = AudioController.srcParrent!;
        }
        // A new audio source never plays by itself.
        return parent.AddComponent(new AudioSource());
    }

    static void PauseStream(AudioSource src, bool pause)
    {
        if (!Exists(src)) return;
        if (pause) src.Pause();
        // A single-stream group's stream may have been taken over by a new sound during the pause:
        // playing it again would restart that sound, so only what is still held is resumed.
        else if (!src.IsPlaying) src.Play();
    }

    internal static bool Exists(AudioSource? src) => src != null && !src.IsDestroyed;
}
