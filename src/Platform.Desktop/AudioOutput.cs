using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The mixer's output on the sound device: one raylib audio stream in pull mode, whose callback
/// (on the device thread) asks the mixer for the frames the device wants. The mixer locks itself.
/// </summary>
sealed unsafe class AudioOutput : IDisposable
{
    public const int BufferFrames = 1024;
    const float CentrePanGain = 0.6875f;

    // The callback is a plain function pointer, so the mixer it feeds from is process-wide; there is one window.
    static volatile AudioMixer? s_mixer;

    readonly AudioMixer _mixer;
    AudioStream _stream;
    bool _started;

    AudioOutput(AudioMixer mixer, AudioStream stream)
    {
        _mixer = mixer;
        _stream = stream;
    }

    /// <summary>
    /// Opens the sound device and the stream; touches no engine, so it can run on a worker while the
    /// window is made. Null when there is no device. Follow with <see cref="Attach"/> on the game thread.
    /// </summary>
    public static AudioStream? OpenDevice()
    {
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            return null;
        }
        // raylib's pan law plays a centred stream at 0.6875 of its level on each side; undo it so the mixer's numbers are what is heard.
        Raylib.SetAudioStreamVolume(stream, 1f / CentrePanGain);
        return stream;
    }

    /// <summary>Feeds the engine's mixer to an opened stream, or says once that the game runs silent.</summary>
    public static AudioOutput? Attach(Engine engine, AudioStream? opened)
    {
        if (opened is not { } stream)
        {
            engine.Log.Warning("no sound device; the game runs silent");
            return null;
        }
        var mixer = AudioMixer.Of(engine);
        s_mixer = mixer;
        mixer.DeviceAttached = true;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        return new AudioOutput(mixer, stream);
    }

    /// <summary>The stream starts after the first game frame, so the first samples already carry the scene's sounds.</summary>
    public void AfterFrame()
    {
        if (_started) return;
        _started = true;
        Raylib.PlayAudioStream(_stream);
    }

    public void SetPaused(bool paused) => _mixer.Paused = paused;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        var mixer = s_mixer;
        if (mixer == null)
        {
            output.Clear();
            return;
        }
        try
        {
            mixer.Render(output);
        }
        catch (Exception)
        {
            // Nothing may escape into the device thread; a failing buffer plays as silence.
            output.Clear();
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        s_mixer = null;
        _mixer.DeviceAttached = false;
        Close(_stream);
    }

    public static void Close(AudioStream stream)
    {
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
