using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.AudioCore.Tests;

/// <summary>
/// A fresh engine whose resource root is a temporary folder of small WAV files (or the game's real
/// resources), with helpers to boot the audio framework and read its streams.
/// </summary>
sealed class AudioRig : IDisposable
{
    public const string NonLanguage = "Sounds/NonLanguage/";
    public const string English = "Sounds/MultiLanguage/English/";
    const int Rate = 8000;

    readonly TempFolder? _folder;

    public AudioRig(bool realSounds = false, bool withDataFolder = false)
    {
        if (!realSounds) _folder = new TempFolder();
        Fx = new SceneFixture(withDataFolder, resourcesRoot: _folder?.Path);
    }

    public SceneFixture Fx { get; }
    public Engine Engine => Fx.Engine;

    /// <summary>Writes a WAV of <paramref name="seconds"/> under the resource root and returns its path.</summary>
    public string Wav(string path, float seconds)
    {
        var file = Path.Combine(_folder!.Path, path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var samples = new float[(int)Math.Round(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.25f * MathF.Sin(i * 0.3f);
        WavCodec.Write(file, new SoundClip(Path.GetFileName(path), Rate, 1, samples));
        return file;
    }

    /// <summary>Writes raw bytes (a damaged sound, say) under the resource root.</summary>
    public void Bytes(string path, byte[] bytes)
    {
        var file = Path.Combine(_folder!.Path, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public void Text(string path, string text)
    {
        var file = Path.Combine(_folder!.Path, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>The bootstrap on an object of its own, as the game scene has it.</summary>
    public SceneObject Boot() => Fx.Spawn("Bootstrap", o => o.AddComponent<AudioCoreInit>());

    public static List<AudioSource> Pool(StreamGroup group) => StreamGroupManagement.GetStreamContainer(group);

    public static AudioSource Stream(StreamGroup group, int index = 0) => Pool(group)[index];

    public SoundClip Clip(string name) => LanguageAudio.GetSoundByName(name) ?? throw new InvalidOperationException(name + " not loaded");

    public void RunSeconds(float seconds) => Fx.RunSeconds(seconds);
    public void RunFrames(int frames) => Fx.RunFrames(frames);
    public void RunFrame() => Fx.RunFrame();

    public void Dispose()
    {
        Fx.Dispose();
        _folder?.Dispose();
    }
}
