using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game.Tests.Sounds;

/// <summary>Reads the audio framework's streams after each frame and notes every one-shot sound that started in it.</summary>
internal sealed class SoundWatch
{
    public sealed record Start(string Clip, int Frame, float Volume, bool Mute, float Pitch);

    public List<Start> Starts { get; } = new();

    // Every stream of the audio framework is an AudioSource on its carrier; the game makes no other.
    public static IEnumerable<AudioSource> Streams => Engine.Current.FindComponents<AudioSource>();

    /// <summary>Call once after every frame: a stream whose play position is within one frame of 0 started during it.</summary>
    public void Scan(int frame, float frameTime)
    {
        foreach (var stream in Streams)
        {
            if (stream.Loop || stream.Clip == null || !stream.IsPlaying) continue;
            if (stream.Time <= stream.Pitch * frameTime * 1.01f)
                Starts.Add(new Start(stream.Clip.Name, frame, stream.Volume, stream.Mute, stream.Pitch));
        }
    }

    public List<Start> Of(string clip) => Starts.Where(s => s.Clip == clip).ToList();

    /// <summary>Streams playing <paramref name="clip"/> now.</summary>
    public static List<AudioSource> Playing(string clip) => Streams.Where(s => s.IsPlaying && s.Clip?.Name == clip).ToList();

    /// <summary>Root mean square of a clip's samples: a sound that is there but silent reads near 0.</summary>
    public static float Rms(SoundClip clip)
    {
        double sum = 0;
        foreach (var s in clip.Samples) sum += s * (double)s;
        return (float)Math.Sqrt(sum / Math.Max(1, clip.Samples.Length));
    }
}
