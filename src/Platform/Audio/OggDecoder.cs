using NVorbis;

namespace TimberTrolley.Platform.Audio;

/// <summary>Ogg Vorbis through NVorbis; the whole file is decoded up front so the mixer never decodes.</summary>
public static class OggDecoder
{
    /// <summary>Decodes a whole Ogg Vorbis stream; throws <see cref="InvalidDataException"/> when it does not decode.</summary>
    public static SoundClip Read(Stream input, string name)
    {
        try
        {
            using var reader = new VorbisReader(input, closeOnDispose: false);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels < 1 || rate <= 0) throw new InvalidDataException("no audio stream");

            long expected = Math.Max(0, reader.TotalSamples) * channels;
            var samples = new List<float>(checked((int)Math.Min(expected, int.MaxValue)));
            var chunk = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
                for (int i = 0; i < read; i++) samples.Add(chunk[i]);

            int whole = samples.Count - samples.Count % channels;
            if (whole == 0) throw new InvalidDataException("no samples");
            return new SoundClip(name, rate, channels, samples.GetRange(0, whole).ToArray());
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            // NVorbis reports bad input with a mix of exception types; callers want one.
            throw new InvalidDataException(e.Message, e);
        }
    }
}
