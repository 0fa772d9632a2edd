/*
 * Checks that sounds survive the trip through the WAV codec and that the decoders cope with bad
 * files. The codec tests write a clip to memory and read it back, once with an extra chunk spliced
 * into the bytes. The loader tests put real files into a temporary folder, register the decoders
 * on a ResourceLoader and look at both the loaded assets and the log lines. Another test goes
 * through a whole engine, using a clip from TestClips and a recorded Ogg file.
 */
using System.Text;
using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Resources;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Audio;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with each other.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SoundDecodersTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    [InlineData(2, 8000)]
    public void Wav_writes_and_reads_back_bit_for_bit(int channels, int rate)
    {
        // The samples are interleaved, so 300 frames take 300 floats in mono and 600 in stereo.
        var samples = new float[channels * 300];
        // Rounding to a whole number before dividing by 32768 puts each value on the 16-bit grid.
        // Without it the codec would have to round, and the exact comparison at the end would
        // fail.
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Round(MathF.Sin(i * 0.37f) * 30000f) / 32768f;
        // The two ends of the 16-bit range: -1 is -32768 / 32768, and the next line holds the
        // largest positive value, 32767 / 32768. A wrong scale or an overflow would show here
        // first.
        samples[0] = -1f;
        samples[1] = 32767f / 32768f;
        var clip = new SoundClip("tone", rate, channels, samples);

        using var stream = new MemoryStream();
        WavCodec.Write(stream, clip);
        var back = WavCodec.Read(stream.ToArray(), "tone");

        Assert.Equal(rate, back.SampleRate);
        Assert.Equal(channels, back.Channels);
        Assert.Equal(300, back.FrameCount);
        Assert.Equal(300f / rate, back.Length, 6);
        Assert.Equal(samples, back.Samples.ToArray());
    }

    [Fact]
    public void Wav_reader_skips_unknown_chunks_and_padding()
    {
        var clip = new SoundClip("x", 22050, 1, new[] { 0.5f, -0.25f });
        using var plain = new MemoryStream();
        WavCodec.Write(plain, clip);
        var bytes = plain.ToArray().ToList();
        // An odd-sized LIST chunk between the header and "fmt " (padded to even).
        var list = Encoding.ASCII.GetBytes("LIST").Concat(BitConverter.GetBytes(3)).Concat(new byte[] { 1, 2, 3, 0 });
        // Offset 12 follows "RIFF", the four size bytes and "WAVE". The chunk declares 3 bytes but
        // takes up 4, so a reader that ignores the padding would look for "fmt " one byte too
        // early.
        bytes.InsertRange(12, list);

        var back = WavCodec.Read(bytes.ToArray(), "x");

        Assert.Equal(new[] { 0.5f, -0.25f }, back.Samples.ToArray());
    }

    /// <summary>
    /// Each row pairs a text that the log line must contain with the bytes that should cause it.
    /// The rows start from one valid file, so each patched row differs from it in a single header
    /// field.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles()
    {
        var good = new MemoryStream();
        WavCodec.Write(good, new SoundClip("g", 22050, 1, new float[100]));
        var bytes = good.ToArray();
        // Copies before patching, so that one row's damage does not leak into the next. Offsets
        // 20, 22 and 34 are the format tag, channel count and bits per sample, each a
        // little-endian 16-bit number, hence the trailing 0.
        byte[] With(int at, params byte[] patch)
        {
            var copy = (byte[])bytes.Clone();
            patch.CopyTo(copy, at);
            return copy;
        }
        return new TheoryData<string, byte[]>
        {
            { "not a RIFF/WAVE file", Encoding.ASCII.GetBytes("hello, not a sound") },
            { "format 3 is not PCM", With(20, 3, 0) },
            { "8-bit samples are not supported", With(34, 8, 0) },
            { "6 channels are not supported", With(22, 6, 0) },
            { "no data chunk", bytes[..44].Take(36).ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_wav_logs_one_line_and_is_skipped(string reason, byte[] content)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("Sounds"));
        File.WriteAllBytes(folder.File("Sounds/broken.wav"), content);
        // A valid neighbour shows that one bad file does not end the whole LoadAll call.
        WavCodec.Write(folder.File("Sounds/fine.wav"), new SoundClip("fine", 22050, 1, new float[10]));
        var log = new EngineLog();
        var loader = new ResourceLoader(folder.Path);
        // The loader is built without a log; the log is handed over here, so registration has to
        // come before loading.
        SoundDecoders.Register(loader, log);

        var loaded = loader.LoadAll("Sounds");

        var only = Assert.Single(loaded);
        Assert.Equal("fine", Assert.IsType<SoundClip>(only.Asset).Name);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("broken.wav", line.Text);
        Assert.Contains(reason, line.Text);
    }

    [Fact]
    public void The_engine_loads_wav_and_ogg_as_sound_clips()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("Sounds"));
        WavCodec.Write(folder.File("Sounds/Win.wav"), TestClips.Sine(440, 0.5f, 22050));
        File.Copy(TestClips.Fixture("tone.ogg"), folder.File("Sounds/tone.ogg"));
        // Created after the files are in place, and disposed before the folder because using
        // declarations unwind in reverse order.
        using var fx = new SceneFixture(resourcesRoot: folder.Path);

        var win = Assert.IsType<SoundClip>(fx.Engine.Resources.Load("Sounds/Win")!.Asset);
        var tone = Assert.IsType<SoundClip>(fx.Engine.Resources.Load("Sounds/tone")!.Asset);

        Assert.Equal("Win", win.Name);
        Assert.Equal(0.5f, win.Length, 4);
        Assert.Equal("tone", tone.Name);
        Assert.Equal(22050, tone.SampleRate);
        Assert.InRange(tone.Length, 0.49f, 0.51f);
        // The root mean square of a sine is its amplitude divided by √2, so 0.5 gives about 0.354,
        // well inside the range below.
        double rms = Math.Sqrt(tone.Samples.ToArray().Average(s => (double)s * s));
        Assert.InRange(rms, 0.3, 0.42); // a 0.5 amplitude sine survives the lossy codec
    }

    [Fact]
    public void An_ogg_that_does_not_decode_logs_one_line()
    {
        using var folder = new TempFolder();
        // The text begins with "OggS", the marker of an Ogg page, so a check of the first four
        // bytes alone would not catch it.
        File.WriteAllBytes(folder.File("bad.ogg"), Encoding.ASCII.GetBytes("OggS but not really a vorbis stream"));
        var log = new EngineLog();
        var loader = new ResourceLoader(folder.Path);
        SoundDecoders.Register(loader, log);

        Assert.Null(loader.Load("bad"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("bad.ogg"));
    }
}
