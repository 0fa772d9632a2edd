/*
 * Converts between WAV bytes and clips of interleaved float samples, keeping no state between
 * calls. Read steps from chunk to chunk after the 12-byte file header: the format chunk fills and
 * checks local values, and the first data chunk after it is turned into the returned clip. Write
 * goes the other way, building the whole file in one array before passing it to the stream. Both
 * use a scale of 32768, which must stay the same on both sides.
 */
using System.Buffers.Binary;
using System.Text;

namespace TimberTrolley.Platform.Audio;

/// <summary>
/// 16-bit PCM WAV, mono or stereo, any rate. Reading walks the RIFF chunks (so extra chunks such as
/// LIST are skipped); writing produces the plain 44-byte-header form.
/// </summary>
public static class WavCodec
{
    const ushort FormatPcm = 1;
    /// <summary>
    /// With this code the actual format is the first two bytes of the sub-format field, at offset
    /// 24 of the chunk body.
    /// </summary>
    const ushort FormatExtensible = 0xFFFE;

    /// <summary>Decodes a whole WAV file; throws <see cref="InvalidDataException"/> with the reason when it is not one we play.</summary>
    public static SoundClip Read(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw new InvalidDataException("not a RIFF/WAVE file");

        int channels = 0, sampleRate = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk.
        while (pos + 8 <= file.Length)
        {
            // Read unsigned so a huge size cannot turn negative: 0xFFFFFFFF with 100 bytes left
            // becomes 100 below.
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 4)..]);
            int bodyStart = pos + 8;
            // Streaming writers leave the size of the last chunk at 0 or too large: take what is there.
            int size = (int)Math.Min(declared, (uint)(file.Length - bodyStart));
            var body = file.Slice(bodyStart, size);

            if (Tag(file, pos, "fmt "))
            {
                // The fixed fields read below end at byte 16.
                if (size < 16) throw new InvalidDataException("format chunk too short");
                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == FormatExtensible && size >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                if (format != FormatPcm) throw new InvalidDataException($"format {format} is not PCM");
                if (bits != 16) throw new InvalidDataException($"{bits}-bit samples are not supported (16-bit only)");
                if (channels is < 1 or > 2) throw new InvalidDataException($"{channels} channels are not supported (mono or stereo)");
                if (sampleRate <= 0) throw new InvalidDataException($"sample rate {sampleRate} is not valid");
                haveFormat = true;
            }
            else if (Tag(file, pos, "data"))
            {
                // Channels is still 0 before a format chunk, and the next line divides by it.
                if (!haveFormat) throw new InvalidDataException("data chunk before the format chunk");
                // Whole frames only: 11 bytes of stereo give 2 frames, and the last 3 bytes are
                // dropped.
                int frames = size / (2 * channels);
                if ((long)frames * channels > SoundLimits.MaxSamples) throw new InvalidDataException(SoundLimits.TooLong((long)frames * channels));
                var samples = new float[frames * channels];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]) / 32768f;
                return new SoundClip(name, sampleRate, channels, samples);
            }

            // Chunks start on even offsets, so a 5-byte body is followed by one pad byte that its
            // size leaves out.
            pos = bodyStart + size + (size & 1);
        }
        throw new InvalidDataException(haveFormat ? "no data chunk" : "no format chunk");
    }

    /// <summary>Writes the clip as 16-bit PCM; samples outside [-1, 1] are clipped.</summary>
    public static void Write(Stream output, SoundClip clip)
    {
        var samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out its own 8-byte header: 44 + dataBytes - 8.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE", span[8..]);
        Encoding.ASCII.GetBytes("fmt ", span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // The same scale as reading, so a decoded file writes back bit for bit.
            float scaled = MathF.Round(samples[i] * 32768f);
            // Clamping comes before the cast because 1.0 scales to 32768, one above the largest
            // short, and is stored as 32767.
            short value = (short)Math.Clamp(scaled, short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], value);
        }
        // The stream stays open; closing it is up to the caller.
        output.Write(bytes);
    }

    public static void Write(string path, SoundClip clip)
    {
        // Replaces an existing file at this path.
        using var file = File.Create(path);
        Write(file, clip);
    }

    /// <summary>
    /// False when fewer than 4 bytes remain; case and the trailing space of "fmt " count.
    /// </summary>
    static bool Tag(ReadOnlySpan<byte> file, int at, string tag) =>
        file.Length >= at + 4 && file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];
}
