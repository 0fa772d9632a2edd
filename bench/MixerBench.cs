using BenchmarkDotNet.Attributes;
using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Bench;

/// <summary>
/// One device buffer (1024 frames, 23.2 ms of sound) from eight playing sources with resampling.
/// Budget: under 1% of one core in real time, that is under 232 µs per buffer, and no allocation.
/// </summary>
[MemoryDiagnoser]
public class MixerBench
{
    public const int BufferFrames = 1024;
    public const double BufferMicroseconds = BufferFrames * 1e6 / AudioMixer.SampleRate;

    readonly float[] _buffer = new float[BufferFrames * 2];
    AudioMixer _mixer = null!;
    AudioMixer _loudMixer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _mixer = Voices(amplitude: 0.1f);
        // Summed past full scale, so the limiter bends every buffer.
        _loudMixer = Voices(amplitude: 0.8f);
    }

    static AudioMixer Voices(float amplitude)
    {
        var engine = new Engine();
        var mixer = AudioMixer.Of(engine);
        mixer.DeviceAttached = true;
        for (int i = 0; i < 8; i++)
        {
            // Mixed rates, channel counts and pitches so every source takes the resampling path.
            int rate = i % 2 == 0 ? 22050 : 44100;
            int channels = i % 3 == 0 ? 2 : 1;
            var samples = new float[rate * channels * 2];
            for (int s = 0; s < samples.Length; s++) samples[s] = MathF.Sin(s * (0.01f + i * 0.003f)) * amplitude;
            var obj = new SceneObject("voice" + i);
            var source = obj.AddComponent(new AudioSource
            {
                Clip = new SoundClip("voice" + i, rate, channels, samples),
                Loop = true,
                Volume = 0.5f,
                Pitch = 0.75f + i * 0.1f,
            });
            engine.Spawn(obj);
            source.Play();
        }
        return mixer;
    }

    [Benchmark]
    public void RenderOneBuffer() => _mixer.Render(_buffer);

    [Benchmark]
    public void RenderOneLimitedBuffer() => _loudMixer.Render(_buffer);
}
