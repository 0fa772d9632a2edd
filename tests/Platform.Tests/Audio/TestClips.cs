/*
 * Supplies the audio tests with generated sine clips, speakers placed in a scene, rendered mixer
 * output and paths to recorded files. A typical mixer test makes a clip with Sine, gives it to
 * Source, and then pulls the sound out through RenderLeft as plain numbers to compare.
 */
using System.Runtime.CompilerServices;
using TimberTrolley.Platform.Audio;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Audio;

static class TestClips
{
    public static SoundClip Sine(float frequency, float seconds, int sampleRate = AudioMixer.SampleRate, float amplitude = 1f, float phase = 0f)
    {
        // Rounds rather than truncates, so a product that lands just below a whole number does not
        // lose a frame; 0.5 s at 22050 Hz gives 11025.
        int frames = (int)Math.Round(seconds * sampleRate);
        var samples = new float[frames];
        for (int i = 0; i < frames; i++) samples[i] = amplitude * MathF.Sin(2 * MathF.PI * frequency * i / sampleRate + phase);
        return new SoundClip($"sine{frequency}", sampleRate, 1, samples);
    }

    public static AudioSource Source(SceneFixture fx, SoundClip clip, string name = "speaker")
    {
        AudioSource source = null!;
        // The callback assigns the local, so the value returned below depends on Spawn having run
        // it by then.
        fx.Spawn(name, o => source = o.AddComponent(new AudioSource { Clip = clip }));
        return source;
    }

    /// <summary>Left channel of <paramref name="frames"/> frames rendered in device-sized buffers.</summary>
    public static float[] RenderLeft(AudioMixer mixer, int frames, int bufferFrames = 512)
    {
        var left = new float[frames];
        // Two floats per frame, left then right, which is why the copy below reads index 2 * f.
        var buffer = new float[bufferFrames * 2];
        // The mixer renders whole buffers only. For 1000 frames in buffers of 512 it advances by
        // 1024, and the last 24 are dropped.
        for (int done = 0; done < frames; done += bufferFrames)
        {
            mixer.Render(buffer);
            for (int f = 0; f < bufferFrames && done + f < frames; f++) left[done + f] = buffer[2 * f];
        }
        return left;
    }

    /// <summary>A file of Fixtures/ beside this source file (the tests run from a checkout).</summary>
    public static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);
}
