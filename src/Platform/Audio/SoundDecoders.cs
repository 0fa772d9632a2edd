using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Resources;

namespace TimberTrolley.Platform.Audio;

/// <summary>Teaches a resource loader to turn .wav and .ogg files into <see cref="SoundClip"/>s.</summary>
public static class SoundDecoders
{
    /// <summary>An unreadable file writes one error line to <paramref name="log"/> and is skipped by the loader.</summary>
    public static void Register(ResourceLoader loader, EngineLog log)
    {
        loader.RegisterDecoder(".wav", (path, name) => Decode(path, name, log, static (p, n) => WavCodec.Read(File.ReadAllBytes(p), n)));
        loader.RegisterDecoder(".ogg", (path, name) => Decode(path, name, log, static (p, n) =>
        {
            using var file = File.OpenRead(p);
            return OggDecoder.Read(file, n);
        }));
    }

    static SoundClip? Decode(string path, string name, EngineLog log, Func<string, string, SoundClip> read)
    {
        try
        {
            // Checked before reading, so a huge file is never read into memory at all.
            if (SoundLimits.FileSizeProblem(new FileInfo(path).Length) is { } tooBig) throw new InvalidDataException(tooBig);
            return read(path, name);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Error($"sound file {path} skipped: {e.Message}");
            return null;
        }
    }
}
