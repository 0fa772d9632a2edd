/*
 * Feeds broken WAV and Ogg data to the decoders and oversized files to the resource loader, and
 * checks that each is refused in a controlled way. A table maps a case name to a function that
 * builds the bytes; the theory runs over the names, looks up the function and picks the decoder by
 * the name's prefix. Ogg damage comes from DamagedOgg, WAV damage from the helpers at the end. The
 * size limit is tested through ResourceLoader, where a refusal is a null result and a log line,
 * not an exception.
 */
using System.Buffers.Binary;
using System.Text;
using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Resources;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Audio;

/// <summary>Damaged sound files are refused with the decoder's own error before any buffer grows from their lies.</summary>
public sealed class DamagedSoundTests
{
    /// <summary>
    /// Functions rather than ready arrays give a case its own bytes, which matters because Patch
    /// changes its input in place. A new entry's name has to start with "wav" to reach WavCodec;
    /// any other name goes to OggDecoder.
    /// </summary>
    static readonly Dictionary<string, Func<byte[]>> Damaged = new()
    {
        ["ogg: huge granule position"] = () => DamagedOgg.WithGranule(DamagedOgg.Tone(), 2, 1L << 60),
        ["ogg: granule position past 2^31 samples"] = () => DamagedOgg.WithGranule(DamagedOgg.Tone(), 2, 3L << 31),
        ["ogg: granule position more than the file can hold"] = () => DamagedOgg.WithGranule(DamagedOgg.Tone(), 2, 20_000_000),
        ["ogg: truncated after the first page"] = () => Cut(DamagedOgg.Tone(), 1, 0),
        ["ogg: truncated in the setup header"] = () => Cut(DamagedOgg.Tone(), 1, 200),
        ["ogg: truncated in the audio page"] = () => Cut(DamagedOgg.Tone(), 2, 300),
        ["ogg: segments beyond the end of the file"] = () => DamagedOgg.WithOversizedSegments(DamagedOgg.Tone(), 2),
        ["ogg: no channels"] = () => DamagedOgg.WithBodyPatch(DamagedOgg.Tone(), 0, 11, 0),
        ["ogg: nine channels"] = () => DamagedOgg.WithBodyPatch(DamagedOgg.Tone(), 0, 11, 9),
        ["ogg: sample rate zero"] = () => DamagedOgg.WithBodyPatch(DamagedOgg.Tone(), 0, 12, 0, 0, 0, 0),
        ["ogg: broken vorbis tag"] = () => DamagedOgg.WithBodyPatch(DamagedOgg.Tone(), 0, 1, (byte)'x'),
        ["ogg: noise in the setup header"] = () => DamagedOgg.WithNoisyBody(DamagedOgg.Tone(), 1, 40, 7),
        ["ogg: random bytes"] = () => Noise(4096, 3),
        ["ogg: random bytes after the capture pattern"] = () => Encoding.ASCII.GetBytes("OggS").Concat(Noise(4092, 5)).ToArray(),
        ["ogg: empty"] = () => [],
        ["wav: random bytes"] = () => Noise(4096, 11),
        ["wav: truncated in the format chunk"] = () => GoodWav()[..30],
        ["wav: format chunk longer than the file"] = () => Patch(GoodWav(), 16, uint.MaxValue),
        ["wav: empty"] = () => [],
    };

    /// <summary>
    /// Only the names are passed as test data, so cases show up readably in the test run and the
    /// bytes are built inside the test.
    /// </summary>
    public static TheoryData<string> Cases() => new(Damaged.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_fails_with_the_decoders_own_error(string damage)
    {
        var bytes = Damaged[damage]();

        var e = Record.Exception(() =>
        {
            if (damage.StartsWith("wav", StringComparison.Ordinal)) return WavCodec.Read(bytes, "x");
            using var stream = new MemoryStream(bytes);
            return OggDecoder.Read(stream, "x");
        });

        // IsType demands exactly this type, so an index, overflow or end-of-stream exception
        // escaping from the decoder fails the case, as does no exception at all.
        Assert.IsType<InvalidDataException>(e);
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void An_ogg_longer_than_its_file_is_refused_with_the_reason()
    {
        using var stream = new MemoryStream(DamagedOgg.WithGranule(DamagedOgg.Tone(), 2, 1L << 60));

        var e = Assert.Throws<InvalidDataException>(() => OggDecoder.Read(stream, "x"));

        // The claimed frame count is computed, but 4212 is a literal tied to the bytes
        // DamagedOgg.Tone produces, so changing the tone means changing this text.
        Assert.Contains($"claims {1L << 60} frames, more than 4212 bytes can hold", e.Message);
    }

    [Theory]
    [InlineData("big.wav")]
    [InlineData("big.ogg")]
    public void A_file_above_the_size_limit_is_skipped_before_it_is_read(string file)
    {
        using var folder = new TempFolder();
        // The content starts as a valid file, so the size is the one reason left to refuse it.
        var good = file.EndsWith(".wav", StringComparison.Ordinal) ? GoodWav() : DamagedOgg.Tone();
        // The block closes the file before the loader opens it.
        using (var big = File.Create(folder.File(file)))
        {
            big.Write(good);
            // One byte over the limit, the smallest size that has to be refused.
            big.SetLength(SoundLimits.MaxFileBytes + 1); // sparse: nothing is written past the header
        }
        var log = new EngineLog();
        var loader = new ResourceLoader(folder.Path);
        SoundDecoders.Register(loader, log);

        // Resources are loaded by name without the extension, while the log line below names the
        // full file.
        Assert.Null(loader.Load(Path.GetFileNameWithoutExtension(file)));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"{file} skipped: {SoundLimits.MaxFileBytes + 1} bytes is more than", line.Text);
    }

    static byte[] GoodWav()
    {
        using var stream = new MemoryStream();
        WavCodec.Write(stream, new SoundClip("g", 22050, 1, new float[100]));
        return stream.ToArray();
    }

    /// <summary>
    /// Keeps everything before the given page plus some bytes of it: page 1 with 0 leaves just the
    /// first page, and page 1 with 200 ends inside the second.
    /// </summary>
    static byte[] Cut(byte[] file, int page, int into) => file[..(DamagedOgg.Pages(file)[page] + into)];

    /// <summary>
    /// Overwrites four bytes in the array it was given and returns that same array. In a WAV file,
    /// offset 16 holds the length of the format chunk.
    /// </summary>
    static byte[] Patch(byte[] file, int at, uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at), value);
        return file;
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failing case can be repeated.
    /// </summary>
    static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
