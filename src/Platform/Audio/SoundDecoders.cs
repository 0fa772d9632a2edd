using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Resources;

namespace TimberTrolley.Platform.Audio;

/// <summary>Teaches a resource loader to turn .wav and .ogg files into <see cref="SoundClip"/>s.</summary>
public static class SoundDecoders
{
    /// <summary>An unreadable file writes one error line to <paramref name="log"/> and is skipped by the loader.</summary>
    public static void Register(ResourceLoader loader, EngineLog log)
    {
        loader.RegisterDecoder(".wav", (file, name) => Decode(file, name, log, static (f, n) => WavCodec.Read(f.ReadAllBytes(), n)));
        loader.RegisterDecoder(".ogg", (file, name) => Decode(file, name, log, static (f, n) =>
        {
            using var stream = f.OpenRead();
            return OggDecoder.Read(stream, n);
        }));
    }

    static SoundClip? Decode(ResourceFile file, string name, EngineLog log, Func<ResourceFile, string, SoundClip> read)
    {
        try
        {
            // Checked before reading, so a huge file is never read into memory at all.
            if (SoundLimits.FileSizeProblem(file.Length) is { } tooBig) throw new InvalidDataException(tooBig);
            return read(file, name);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Error($"sound file {file.Location} skipped: {e.Message}");
            return null;
        }
    }
}
