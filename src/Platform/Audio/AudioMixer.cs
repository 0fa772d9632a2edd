using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Audio;

/// <summary>
/// Sums every playing <see cref="AudioSource"/> of one engine into interleaved float stereo at
/// <see cref="SampleRate"/>, with volume, pan, mute, pitch (linear resampling) and looping; a
/// <see cref="SoftLimiter"/> keeps the sum below full scale.
/// <see cref="Render"/> may run on a device thread; all shared state sits behind <see cref="Gate"/>.
/// With a device attached, play positions advance by what <see cref="Render"/> consumes; without one
/// (headless) they advance at the end of every frame by its unscaled time, so the time scale never
/// touches audio.
/// </summary>
public sealed class AudioMixer : IEngineSystem
{
    public const int SampleRate = 44100;

    readonly Engine _engine;
    readonly SlotList<AudioSource> _sources = new();
    readonly SoftLimiter _limiter = new(SampleRate);
    bool _deviceAttached;
    bool _paused;

    public AudioMixer(Engine engine) => _engine = engine;

    public static AudioMixer Of(Engine engine) => engine.GetSystem<AudioMixer>() ?? engine.AddSystem(new AudioMixer(engine));

    internal object Gate { get; } = new();

    /// <summary>Set by a host that feeds <see cref="Render"/> to a sound device.</summary>
    public bool DeviceAttached
    {
        get { lock (Gate) return _deviceAttached; }
        set { lock (Gate) _deviceAttached = value; }
    }

    /// <summary>While paused the mixer renders silence and every position holds.</summary>
    public bool Paused
    {
        get { lock (Gate) return _paused; }
        set { lock (Gate) _paused = value; }
    }

    /// <summary>Live sources of this engine (playing or not).</summary>
    public int SourceCount
    {
        get { lock (Gate) return _sources.Count; }
    }

    internal void Add(AudioSource source)
    {
        lock (Gate) _sources.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        lock (Gate) _sources.Remove(source);
    }

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> (left, right, left, ...) with the next frames of every
    /// playing source and advances their positions by as many frames. Allocates nothing.
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        lock (Gate)
        {
            if (_paused) return;
            for (int i = 0; i < _sources.Count; i++)
            {
                var source = _sources[i];
                if (source.State != AudioSource.PlayState.Playing || !source.Audible || source.ClipValue == null) continue;
                if (source.MuteValue || source.VolumeValue == 0f) Advance(source, frames);
                else Mix(source, interleavedStereo, frames);
            }
            // Overlapping sounds may sum past full scale; bend them under it rather than clip.
            _limiter.Process(interleavedStereo);
        }
    }

    void IEngineSystem.EndOfFrame()
    {
        double frames = _engine.Time.UnscaledDeltaTime * (double)SampleRate;
        lock (Gate)
        {
            if (_deviceAttached || _paused) return;
            for (int i = 0; i < _sources.Count; i++)
            {
                var source = _sources[i];
                if (source.State == AudioSource.PlayState.Playing && source.Audible && source.ClipValue != null)
                    Advance(source, frames);
            }
        }
    }

    static double Step(AudioSource source, SoundClip clip) => (double)clip.SampleRate / SampleRate * source.PitchValue;

    /// <summary>Moves a source on by <paramref name="outputFrames"/> without sounding it.</summary>
    static void Advance(AudioSource source, double outputFrames)
    {
        var clip = source.ClipValue!;
        source.Position += outputFrames * Step(source, clip);
        Settle(source, clip);
    }

    /// <summary>Wraps a looping source past its end; stops and rewinds a finished one.</summary>
    static void Settle(AudioSource source, SoundClip clip)
    {
        int length = clip.FrameCount;
        if (source.Position < length) return;
        if (source.LoopValue && length > 0) source.Position %= length;
        else source.Finish();
    }

    /// <summary>Adds one source into the output; its side gains glide from the last buffer's to its pan's.</summary>
    static void Mix(AudioSource source, Span<float> output, int frames)
    {
        var clip = source.ClipValue!;
        var samples = clip.SampleArray;
        int length = clip.FrameCount;
        int channels = clip.Channels;
        int right = channels > 1 ? 1 : 0;
        bool loop = source.LoopValue;
        float gain = source.VolumeValue;
        double step = Step(source, clip);
        double pos = source.Position;
        float pan = source.PanValue;
        float toLeft = MathF.Min(1f, 1f - pan), toRight = MathF.Min(1f, 1f + pan);
        float leftGain = source.HeardLeft, rightGain = source.HeardRight;
        float glideLeft = (toLeft - leftGain) / frames, glideRight = (toRight - rightGain) / frames;
        source.HeardLeft = toLeft;
        source.HeardRight = toRight;

        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!loop || length == 0)
                {
                    source.Finish();
                    return;
                }
                pos %= length;
            }
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int a = i0 * channels;
            float l0 = samples[a], r0 = samples[a + right];
            float l1 = 0f, r1 = 0f;
            int i1 = i0 + 1;
            if (i1 >= length) i1 = loop ? 0 : -1;
            if (i1 >= 0)
            {
                int b = i1 * channels;
                l1 = samples[b];
                r1 = samples[b + right];
            }
            leftGain += glideLeft;
            rightGain += glideRight;
            output[2 * f] += gain * leftGain * (l0 + (l1 - l0) * t);
            output[2 * f + 1] += gain * rightGain * (r0 + (r1 - r0) * t);
            pos += step;
        }
        source.Position = pos;
        Settle(source, clip);
    }
}
