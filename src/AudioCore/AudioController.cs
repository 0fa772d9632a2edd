using System.Globalization;
using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.AudioCore;

/// <summary>
/// The one place through which the game plays, stops, pauses and releases sounds. Sounds are named by
/// their resource name and played in a group at a level; every play returns the clip's length so
/// that callers can time what follows. A "stream" is an <see cref="AudioSource"/> on the carrier object.
/// </summary>
public static class AudioController
{
    internal static List<StreamGroup> singleStream = new() { StreamGroup.Voice, StreamGroup.Music };
    internal static List<StreamGroup> musicLikeStreams = new() { StreamGroup.Music };
    internal static Dictionary<StreamGroup, float> groupVolume = DefaultGroupVolumes();
    internal static Dictionary<StreamGroup, List<AudioSource>> streams = new();
    internal static Dictionary<StreamGroup, List<AudioSource>> pausedStreams = new();
    internal static SceneObject? srcParrent;
    internal static Dictionary<StreamGroup, List<Sequence>> tweens = new();
    internal static Dictionary<StreamGroup, List<Sequence>> pausedTweens = new();
    internal static List<AudioSource> lockedStreams = new();
    static StreamGroup[]? availableGroups;

    /// <summary>Raised at the end of every <see cref="Pause"/> with its argument.</summary>
    public static event Action<bool>? OnPause;

    /// <summary>A sequence entry starting with this marker is a pause: the rest is its length in seconds.</summary>
    const string PAUSE = "||";

    /// <summary>Every group in numeric order: FX, Voice, Music, All.</summary>
    internal static StreamGroup[] AvailableGroups => availableGroups ??= Enum.GetValues<StreamGroup>();

    /// <summary>The map's list for the group, made empty on first use.</summary>
    internal static List<T> GetContainer<T>(StreamGroup group, Dictionary<StreamGroup, List<T>> map)
    {
        if (!map.TryGetValue(group, out var list))
        {
            list = new List<T>();
            map[group] = list;
        }
        return list;
    }

    /// <summary>
    /// Makes <paramref name="src_parrent"/> (or a new persistent "AudioSources" object) the carrier of
    /// streams and gives every group its first stream.
    /// </summary>
    internal static void InitStreams(SceneObject? src_parrent = null)
    {
        srcParrent = src_parrent;
        if (srcParrent == null)
        {
            var engine = Engine.Current;
            var carrier = engine.Spawn(new SceneObject("AudioSources"));
            engine.MarkPersistent(carrier);
            srcParrent = carrier;
        }
        foreach (var group in AvailableGroups) AudioSourceManagement.GetStream(group);
    }

    /// <summary>True while the streams' carrier lives: the audio bootstrap ran and its object was not destroyed.</summary>
    public static bool IsStarted => srcParrent is { IsDestroyed: false };

    /// <summary>Playing as far as stream choice goes: the engine plays it, or it holds a position (paused).</summary>
    public static bool IsPlaying(AudioSource src) => src.IsPlaying || src.Time != 0f;

    internal static bool IsLocked(AudioSource src) => lockedStreams.Contains(src);

    internal static bool IsPaused(AudioSource src, StreamGroup group) =>
        pausedStreams.TryGetValue(group, out var list) && list.Contains(src);

    // ---- playing -------------------------------------------------------------------------

    /// <summary>Plays the named sound; returns its length in seconds, 0 when nothing started.</summary>
    public static float PlaySound(string snd_name, StreamGroup group = StreamGroup.FX, float volume = 1f, bool loop = false, float pitch = 1f) =>
        PlaySound(snd_name, group, volume, loop, pitch, out _);

    /// <summary>
    /// Plays the sounds one after another on one reserved stream, <paramref name="interval"/> seconds
    /// apart; an entry "||0.5" waits 0.5 s instead. Returns the time from the start to the end of the
    /// last sound.
    /// </summary>
    public static float PlaySound(string[] snd_name, float interval = 0f, StreamGroup group = StreamGroup.FX, float volume = 1f) =>
        PlaySound(snd_name, interval, group, volume, out _, out _);

    /// <summary>Plays the clip; a negative level stands for the group's default level.</summary>
    public static float PlaySound(SoundClip? clip, StreamGroup group = StreamGroup.FX, float volume = -1f, bool loop = false, float pitch = 1f) =>
        PlaySound(clip, group, volume, loop, pitch, out _);

    /// <summary>The loaded clip of that name, or null: looked up once, then played by the clip form without allocating.</summary>
    public static SoundClip? FindClip(string snd_name) => LanguageAudio.GetSoundByName(snd_name, false);

    /// <summary>
    /// Plays the clip like the clip form and hands back the stream playing it (null when nothing started),
    /// for a caller that steers its level and pitch; <see cref="StopStream"/> gives it back.
    /// </summary>
    public static AudioSource? PlayStream(SoundClip? clip, StreamGroup group, float volume, bool loop, float pitch) =>
        PlaySound(clip, group, volume, loop, pitch, out var src) == 0f ? null : src;

    /// <summary>The volume a stream of the group plays at for a level: the settings volume of the group's kind times the level.</summary>
    public static float VolumeFor(StreamGroup group, float level) => StreamGroupManagement.GetStreamsVolume(group, level);

    /// <summary>Stops a stream and clears its clip, so the pool has it back.</summary>
    public static void StopStream(AudioSource? src) => AudioSourceManagement.StopStream(src);

    /// <summary>Loops the named clip in the Music group, replacing the music that plays.</summary>
    public static float PlayMusic(string snd_name, float volume = -1f) =>
        PlaySound(snd_name, StreamGroup.Music, volume, true, 1f);

    /// <summary>Plays the named clip in the Voice group, replacing the voice that plays.</summary>
    public static float PlayVoice(string snd_name, float volume = -1f, bool loop = false, float pitch = 1f) =>
        PlaySound(snd_name, StreamGroup.Voice, volume, loop, pitch);

    static float PlaySound(string? snd_name, StreamGroup group, float volume, bool loop, float pitch, out AudioSource? src)
    {
        src = null;
        if (string.IsNullOrEmpty(snd_name))
        {
            Engine.Current.Log.Info("Play sound called with null argument");
            return 0f;
        }
        return PlaySound(LanguageAudio.GetSoundByName(snd_name, false), group, volume, loop, pitch, out src);
    }

    static float PlaySound(SoundClip? clip, StreamGroup group, float volume, bool loop, float pitch, out AudioSource? src)
    {
        src = null;
        if (clip == null)
        {
            Engine.Current.Log.Error("Не знайдено звука");
            return 0f;
        }
        src = AudioSourceManagement.GetStream(group);
        return AudioSourceManagement.SetAndPlayStream(src, clip, group, volume, loop, pitch);
    }

    static float PlaySound(string[]? snd_name, float interval, StreamGroup group, float volume, out Sequence? sequence, out AudioSource? src)
    {
        sequence = null;
        src = null;
        if (snd_name == null)
        {
            Engine.Current.Log.Info("Play sound called with null argument");
            return 0f;
        }

        var seq = Tweens.Sequence();
        var running = TweensManagement.GetTweenContainer(group, false);
        running.Add(seq);
        var stream = AudioSourceManagement.GetStream(group);
        AudioSourceManagement.LockStream(stream, true);
        seq.OnComplete(() =>
        {
            running.Remove(seq);
            AudioSourceManagement.LockStream(stream, false);
        });

        float position = 0f;
        foreach (var item in snd_name)
        {
            string entry = item ?? "";
            if (entry.StartsWith(PAUSE, StringComparison.Ordinal))
            {
                // Pause lengths are written with a dot whatever the device's language.
                if (float.TryParse(entry.AsSpan(PAUSE.Length), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float pause))
                    position += pause;
                continue;
            }
            var clip = LanguageAudio.GetSoundByName(entry, false);
            seq.InsertCallback(position, () => AudioSourceManagement.SetAndPlayStream(stream, clip, group, volume, false, 1f));
            if (clip == null) Engine.Current.Log.Info("Sound " + entry + " is null");
            else position += clip.Length + interval;
        }

        sequence = seq;
        src = stream;
        return Math.Max(position - interval, 0f);
    }

    /// <summary>Fades the music stream out, swaps in the new clip and fades back to the level it had.</summary>
    internal static void CrossFadeMusic(string snd_name, float duration = 0.5f, AudioSource? src = null)
    {
        src ??= AudioSourceManagement.GetStream(StreamGroup.Music);
        var clip = LanguageAudio.GetSoundByName(snd_name, false);
        var seq = Tweens.Sequence();
        var running = TweensManagement.GetTweenContainer(StreamGroup.Music, false);
        running.Add(seq);
        if (src != null)
        {
            var stream = src;
            float level = stream.Volume;
            seq.Append(Tweens.To(() => stream.Volume, v => stream.Volume = v, 0f, duration));
            seq.AppendCallback(() =>
            {
                stream.Clip = clip;
                stream.Play();
            });
            seq.Append(Tweens.To(() => stream.Volume, v => stream.Volume = v, level, duration));
        }
        seq.AppendCallback(() => running.Remove(seq));
    }

    // ---- stopping and asking -------------------------------------------------------------

    /// <summary>Stops every stream whose clip is named exactly <paramref name="snd_name"/> (case matters).</summary>
    public static void StopSound(string snd_name) => AudioSourceManagement.StopStreams(GetStreams(snd_name));

    public static void StopSound(string snd_name, StreamGroup group) => AudioSourceManagement.StopStreams(GetStreams(snd_name, group));

    /// <summary>True while a stream plays (or holds paused) a clip named exactly <paramref name="snd_name"/>.</summary>
    public static bool IsSoundPlaying(string snd_name) => IsSoundPlaying(snd_name, GetStreams(snd_name));

    public static bool IsSoundPlaying(string snd_name, StreamGroup group) => IsSoundPlaying(snd_name, GetStreams(snd_name, group));

    static List<AudioSource> GetStreams(string snd_name)
    {
        var result = new List<AudioSource>();
        foreach (var group in AvailableGroups) result.AddRange(GetStreams(snd_name, group));
        return result;
    }

    static List<AudioSource> GetStreams(string clip_name, StreamGroup group) =>
        AudioSourceManagement.GetStreams(clip_name, StreamGroupManagement.GetStreamContainer(group, false));

    static bool IsSoundPlaying(string snd_name, List<AudioSource> list)
    {
        _ = snd_name;
        foreach (var src in list)
            if (IsPlaying(src)) return true;
        return false;
    }

    // ---- pause and release ---------------------------------------------------------------

    /// <summary>
    /// Pauses (or resumes) every running sequence and every playing stream; a resume touches only what
    /// the pause caught. Raises <see cref="OnPause"/> last.
    /// </summary>
    public static void Pause(bool pause)
    {
        TweensManagement.PauseTweens(pause);
        foreach (var group in AvailableGroups) StreamGroupManagement.PauseStreams(pause, group);
        OnPause?.Invoke(pause);
    }

    /// <summary>Completes every sequence and stops every stream (the music's too unless <paramref name="leave_music"/>).</summary>
    public static void Release(bool leave_music = false)
    {
        TweensManagement.ReleaseTweens();
        foreach (var group in AvailableGroups)
        {
            if (leave_music && group == StreamGroup.Music) continue;
            StreamGroupManagement.ReleaseSources(group);
        }
        lockedStreams.Clear();
    }

    // ---- applying changed settings -------------------------------------------------------

    internal static void EnableSounds(bool param) => EnableStreams(param, false);
    internal static void EnableMusic(bool param) => EnableStreams(param, true);
    internal static void SetSoundsVolume(float volume) => SetStreamsVolume(volume, false);
    internal static void SetMusicVolume(float volume) => SetStreamsVolume(volume, true);

    static void EnableStreams(bool param, bool is_music)
    {
        foreach (var group in AvailableGroups)
            if (musicLikeStreams.Contains(group) == is_music)
                AudioSourceManagement.EnableStreams(StreamGroupManagement.GetStreamContainer(group, false), param);
    }

    static void SetStreamsVolume(float volume, bool is_music)
    {
        foreach (var group in AvailableGroups)
            if (musicLikeStreams.Contains(group) == is_music)
                StreamGroupManagement.SetStreamsVolume(volume, group);
    }

    static Dictionary<StreamGroup, float> DefaultGroupVolumes() => new()
    {
        [StreamGroup.FX] = 0.8f,
        [StreamGroup.Voice] = 1f,
        [StreamGroup.Music] = 0.8f,
    };

    /// <summary>
    /// Ends the framework with the engine it ran on: the streams and their carrier, the sequences, the pause
    /// listeners, the sound library and the settings read from that engine's store are let go, so that an engine
    /// made after it in this process starts the framework as a fresh launch does.
    /// </summary>
    public static void Shutdown()
    {
        AudioSettings.Forget();
        LanguageAudio.Forget();
        Forget();
    }

    static void Forget()
    {
        singleStream = new List<StreamGroup> { StreamGroup.Voice, StreamGroup.Music };
        musicLikeStreams = new List<StreamGroup> { StreamGroup.Music };
        groupVolume = DefaultGroupVolumes();
        streams = new Dictionary<StreamGroup, List<AudioSource>>();
        pausedStreams = new Dictionary<StreamGroup, List<AudioSource>>();
        srcParrent = null;
        tweens = new Dictionary<StreamGroup, List<Sequence>>();
        pausedTweens = new Dictionary<StreamGroup, List<Sequence>>();
        lockedStreams = new List<AudioSource>();
        availableGroups = null;
        OnPause = null;
    }
}
