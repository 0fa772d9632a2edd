/*
 * Captures what a child process sends to its sound device and measures level and frequency.
 * RunAndCapture makes the FIFO and the ALSA configuration, then runs reader and program at the
 * same time, because opening one end of a FIFO blocks until the other is opened. Capture decodes
 * the WAV stream into two float channels, without the leading silence, and the tests judge them
 * with Rms and ZeroCrossingFrequency. Empty channels mean that no sound came before the stream or
 * the read limit ended.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using TimberTrolley.PlatformDemo;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>
/// The demo's tone as it reaches the sound device: ALSA is pointed (for the child process only) at a
/// standalone configuration whose default device writes a WAV stream into a FIFO that this test reads.
/// That device is not paced, so only content is checked, never timing.
/// </summary>
public partial class SoundCaptureTests
{
    const int SecondsToAnalyse = 1;
    /// <summary>
    /// This is 400 MiB. Skipped silence counts towards it, so a stream that stays silent still ends
    /// the loop.
    /// </summary>
    const long ReadLimitBytes = 400L << 20;

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);

    [WindowFact]
    public void Demo_tone_reaches_the_device_at_its_frequency_and_level()
    {
        using var folder = new TempFolder();
        var samples = RunAndCapture(folder, GameProcess.RunDemo, "--frames", "90");
        Assert.True(samples.Left.Length > 0, "no tone was captured");

        float rms = Rms(samples.Left);
        float frequency = ZeroCrossingFrequency(samples.Left, samples.Rate);
        // A sine's RMS is its peak divided by √2: a peak of 0.4 would give about 0.283.
        float expectedRms = DemoScene.ToneAmplitude * DemoScene.ToneVolume / MathF.Sqrt(2);
        Assert.InRange(frequency, DemoScene.ToneFrequency - 2, DemoScene.ToneFrequency + 2);
        Assert.InRange(rms, expectedRms * 0.93f, expectedRms * 1.07f);
        Assert.InRange(Rms(samples.Right), expectedRms * 0.93f, expectedRms * 1.07f);
    }

    [WindowFact]
    public void The_level_music_reaches_the_device_and_the_music_switch_silences_it()
    {
        using var playing = new TempFolder();
        var music = RunAndCapture(playing, GameProcess.Run, "--frames", "90");
        Assert.True(music.Left.Length > 0 && Rms(music.Left) > 0.02f, $"the level music should be heard, RMS {Rms(music.Left)}");

        using var muted = new TempFolder();
        File.WriteAllText(muted.File("settings.json"), """{ "music_on": { "int": 0 } }""");
        var silence = RunAndCapture(muted, GameProcess.Run, "--frames", "90");
        // Pure silence leaves no samples, as leading zeros are dropped; the second condition
        // allows faint noise.
        Assert.True(silence.Left.Length == 0 || Rms(silence.Left) < 1e-4f, $"muted music should be silent, RMS {Rms(silence.Left)}");
    }

    /// <summary>Runs the program with the default sound device replaced by a file device writing into a FIFO, and reads it back.</summary>
    static Captured RunAndCapture(TempFolder folder, Func<IEnumerable<string>, IDictionary<string, string?>?, int, GameProcess.Result> run, params string[] args)
    {
        var fifo = folder.File("capture.wav");
        // Octal 600 lets the owner read and write; mkfifo returns 0 on success.
        Assert.Equal(0, MakeFifo(fifo, Convert.ToUInt32("600", 8)));
        var config = folder.File("asound.conf");
        // With two dollar signs, single braces are literal text for ALSA and {{fifo}} is filled
        // in.
        File.WriteAllText(config, $$"""
            pcm.!default {
                type file
                slave.pcm { type null }
                file "{{fifo}}"
                format "wav"
            }
            """);

        var capture = Task.Run(() => Capture(fifo));
        var game = Task.Run(() => run([.. args, "--data-dir", folder.Path],
            new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = config }, 90));

        if (!capture.Wait(TimeSpan.FromSeconds(60)))
        {
            // If the program never opened the FIFO, the reader is still blocked in its own open.
            // Opening and closing the write end releases it with an end of stream.
            using (new FileStream(fifo, FileMode.Open, FileAccess.Write)) { }
        }
        // The program's result is checked before the capture's, so after such a release a failed
        // launch is reported rather than the reader's exception.
        var result = game.Result;
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.DoesNotContain("no sound device", result.Output + result.Errors);
        return capture.Result;
    }

    sealed record Captured(float[] Left, float[] Right, int Rate);

    /// <summary>Reads the WAV stream, skips the silence before the stream starts, keeps one second of both channels.</summary>
    static Captured Capture(string fifo)
    {
        using var stream = new FileStream(fifo, FileMode.Open, FileAccess.Read);
        // The fixed offsets below hold for the plain 44-byte WAV header, with samples following
        // directly.
        var header = new byte[44];
        stream.ReadExactly(header);
        int formatTag = BinaryPrimitives.ReadInt16LittleEndian(header.AsSpan(20));
        int channels = BinaryPrimitives.ReadInt16LittleEndian(header.AsSpan(22));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(24));
        int bits = BinaryPrimitives.ReadInt16LittleEndian(header.AsSpan(34));
        Assert.True(channels == 2 && (bits == 32 || bits == 16), $"unexpected capture format: {channels} channels, {bits} bits, tag {formatTag}");

        int frameBytes = channels * bits / 8;
        int wanted = rate * SecondsToAnalyse;
        var left = new List<float>(wanted);
        var right = new List<float>(wanted);
        var frame = new byte[frameBytes];
        long read = 0;
        bool floats = formatTag == 3;
        // Only 32-bit data not tagged as float stays undecided, until the first frame with a
        // non-zero left sample. The integer 1000000 read as a float is about 1.4e-42, so it counts
        // as an integer; a float 0.25 passes as a float.
        bool decided = formatTag == 3 || bits == 16;
        while (left.Count < wanted && read < ReadLimitBytes)
        {
            if (stream.ReadAtLeast(frame, frameBytes, throwOnEndOfStream: false) < frameBytes) break;
            read += frameBytes;
            if (!decided)
            {
                if (BinaryPrimitives.ReadInt32LittleEndian(frame) == 0) continue;
                // The file plugin labels float data as integer PCM; a float reading of real integers would be tiny.
                floats = MathF.Abs(BinaryPrimitives.ReadSingleLittleEndian(frame)) is > 1e-6f and <= 1f;
                decided = true;
            }
            float l = Sample(frame, 0, bits, floats), r = Sample(frame, bits / 8, bits, floats);
            // Zeros are dropped only before the first sound; later ones stay, so sample positions
            // still measure time.
            if (left.Count == 0 && l == 0 && r == 0) continue;
            left.Add(l);
            right.Add(r);
        }
        return new Captured(left.ToArray(), right.ToArray(), rate);
    }

    /// <summary>
    /// The offset is in bytes, and integers are scaled to the range from -1 up to 1.
    /// </summary>
    static float Sample(byte[] frame, int offset, int bits, bool floats) => bits == 16
        ? BinaryPrimitives.ReadInt16LittleEndian(frame.AsSpan(offset)) / 32768f
        : floats ? BinaryPrimitives.ReadSingleLittleEndian(frame.AsSpan(offset)) : BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(offset)) / 2147483648f;

    /// <summary>
    /// An empty array gives 0, since the divisor is at least 1.
    /// </summary>
    static float Rms(float[] samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * (double)s;
        return (float)Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    /// <summary>
    /// A wave changes sign twice a cycle, so 880 changes in one second give 440 Hz. Samples must
    /// not be empty, or the result is NaN.
    /// </summary>
    static float ZeroCrossingFrequency(float[] samples, int rate)
    {
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0 != samples[i] < 0) crossings++;
        return crossings / 2f / ((float)samples.Length / rate);
    }
}
