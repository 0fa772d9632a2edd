using NVorbis;

namespace TimberTrolley.Platform.Audio;

/// <summary>Ogg Vorbis through NVorbis; the whole file is decoded up front so the mixer never decodes.</summary>
public static class OggDecoder
{
    // An audio packet takes at least two bytes of the file (one of data, one lacing value) and gives
    // at most 4096 frames (half the largest Vorbis block), so no real file holds more frames per byte.
    const long MaxFramesPerByte = 2048;

    /// <summary>Decodes a whole Ogg Vorbis stream; throws <see cref="InvalidDataException"/> when it does not decode.</summary>
    public static SoundClip Read(Stream input, string name)
    {
        long fileBytes = input.CanSeek ? input.Length - input.Position : -1;
        if (SoundLimits.FileSizeProblem(fileBytes) is { } tooBig) throw new InvalidDataException(tooBig);
        try
        {
            using var reader = new VorbisReader(input, closeOnDispose: false);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels < 1 || rate <= 0) throw new InvalidDataException("no audio stream");
            if (channels > 2) throw new InvalidDataException($"{channels} channels are not supported (mono or stereo)");

            // The length comes from the last page's granule position, which a damaged file can set to anything.
            long frames = Math.Max(0, reader.TotalSamples);
            if (fileBytes >= 0 && frames > fileBytes * MaxFramesPerByte)
                throw new InvalidDataException($"the stream claims {frames} frames, more than {fileBytes} bytes can hold");
            if (frames * channels > SoundLimits.MaxSamples) throw new InvalidDataException(SoundLimits.TooLong(frames * channels));

            // Start from a usual compression ratio rather than the claim, and grow only as decoding proves it.
            long start = Math.Clamp(Math.Min(frames, fileBytes * 16), 4096, SoundLimits.MaxSamples / channels);
            var samples = new float[start * channels];
            int count = 0;
            int read;
            while ((read = reader.ReadSamples(samples, count, samples.Length - count)) > 0)
            {
                count += read;
                if (count < samples.Length) continue;
                if (samples.Length >= SoundLimits.MaxSamples) throw new InvalidDataException(SoundLimits.TooLong(count));
                Array.Resize(ref samples, (int)Math.Min(2L * samples.Length, SoundLimits.MaxSamples));
            }

            int whole = count - count % channels;
            if (whole == 0) throw new InvalidDataException("no samples");
            Array.Resize(ref samples, whole);
            return new SoundClip(name, rate, channels, samples);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            // NVorbis reports bad input with a mix of exception types; callers want one.
            throw new InvalidDataException(e.Message, e);
        }
    }
}
