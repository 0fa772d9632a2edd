using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Audio;

/// <summary>
/// Plays one <see cref="SoundClip"/> through the engine's <see cref="AudioMixer"/>. It never starts by
/// itself: nothing sounds until <see cref="Play"/>. While its object is inactive (or the component is
/// disabled) it is silent and holds its position; it carries on when active again.
/// Every member is safe against the mixer's thread: state is read and written under the mixer's lock.
/// </summary>
public sealed class AudioSource : Component, ISlotted
{
    /// <summary>Place in the mixer.</summary>
    int ISlotted.Slot { get; set; }

    public const float MaxPitch = 8f;

    internal enum PlayState { Stopped, Playing, Paused }

    readonly object _ownGate = new();
    AudioMixer? _mixer;

    // Read by the mixer under its lock.
    internal SoundClip? ClipValue;
    internal bool LoopValue;
    internal bool MuteValue;
    internal float VolumeValue = 1f;
    internal float PitchValue = 1f;
    internal float PanValue;
    // The side gains the mixer last played at; it glides from them to the pan's over one buffer, so a pan that moves every frame does not click.
    internal float HeardLeft = 1f, HeardRight = 1f;
    internal double Position; // in frames of the clip
    internal PlayState State;
    internal bool Audible;

    object Gate => (object?)_mixer?.Gate ?? _ownGate;

    /// <summary>The clip to play; setting it stops the source and rewinds it to 0.</summary>
    public SoundClip? Clip
    {
        get { lock (Gate) return ClipValue; }
        set
        {
            lock (Gate)
            {
                ClipValue = value;
                State = PlayState.Stopped;
                Position = 0;
                // A pooled source starts its next clip in the middle.
                PanValue = 0f;
                HeardLeft = HeardRight = 1f;
            }
        }
    }

    public bool Loop
    {
        get { lock (Gate) return LoopValue; }
        set { lock (Gate) LoopValue = value; }
    }

    /// <summary>A muted source is silent but keeps advancing, as if it played.</summary>
    public bool Mute
    {
        get { lock (Gate) return MuteValue; }
        set { lock (Gate) MuteValue = value; }
    }

    /// <summary>Gain factor in [0, 1]; other values are clamped (NaN reads as 0).</summary>
    public float Volume
    {
        get { lock (Gate) return VolumeValue; }
        set
        {
            float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            lock (Gate) VolumeValue = clamped;
        }
    }

    /// <summary>Playback speed factor (2 = an octave up, twice as fast) in [0, <see cref="MaxPitch"/>].</summary>
    public float Pitch
    {
        get { lock (Gate) return PitchValue; }
        set
        {
            float clamped = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
            if (clamped != value) SceneObject?.Engine?.Log.Error($"{this}: pitch {value} out of range; using {clamped}");
            lock (Gate) PitchValue = clamped;
        }
    }

    /// <summary>
    /// Place between the speakers in [−1, 1]: −1 only the left, 0 both at full level, 1 only the right
    /// (the far side fades, the near side keeps its level; other values are clamped, NaN reads as 0).
    /// Setting a clip centres it again.
    /// </summary>
    public float Pan
    {
        get { lock (Gate) return PanValue; }
        set
        {
            float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
            lock (Gate) PanValue = clamped;
        }
    }

    /// <summary>Play position in seconds (hides the component clock on purpose); settable within [0, clip length]. 0 without a clip.</summary>
    public new float Time
    {
        get
        {
            lock (Gate) return ClipValue == null ? 0f : (float)(Position / ClipValue.SampleRate);
        }
        set
        {
            lock (Gate)
            {
                if (ClipValue == null) return;
                double seconds = double.IsNaN(value) ? 0 : Math.Clamp(value, 0, ClipValue.Length);
                Position = Math.Min(seconds * ClipValue.SampleRate, ClipValue.FrameCount);
            }
        }
    }

    /// <summary>True while the source sounds (or would, were it not muted); false while paused or stopped.</summary>
    public bool IsPlaying
    {
        get { lock (Gate) return State == PlayState.Playing && Audible; }
    }

    /// <summary>Resumes a paused source where it stopped, restarts a playing one from 0, starts a stopped one from <see cref="Time"/>.</summary>
    public void Play()
    {
        lock (Gate)
        {
            if (ClipValue == null) return;
            if (State == PlayState.Playing || Position >= ClipValue.FrameCount) Position = 0;
            State = PlayState.Playing;
        }
    }

    /// <summary>Holds the position; <see cref="Play"/> continues from there.</summary>
    public void Pause()
    {
        lock (Gate)
            if (State == PlayState.Playing) State = PlayState.Paused;
    }

    /// <summary>Stops and rewinds to 0.</summary>
    public void Stop()
    {
        lock (Gate)
        {
            State = PlayState.Stopped;
            Position = 0;
        }
    }

    protected override void Awake()
    {
        _mixer = AudioMixer.Of(Engine);
        _mixer.Add(this);
    }

    protected override void OnEnable()
    {
        lock (Gate) Audible = true;
    }

    protected override void OnDisable()
    {
        lock (Gate) Audible = false;
    }

    protected override void OnDestroy()
    {
        lock (Gate) Audible = false;
        _mixer?.Remove(this);
    }

    /// <summary>Called by the mixer, under its lock, when a non-looping clip has played to its end.</summary>
    internal void Finish()
    {
        State = PlayState.Stopped;
        Position = 0;
    }
}
