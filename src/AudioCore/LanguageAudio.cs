using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.AudioCore;

/// <summary>
/// Every sound clip of the language-independent folder and of the current language's folder, found
/// by name case-insensitively; a language sound wins over a language-independent one of the same name.
/// </summary>
public static class LanguageAudio
{
    internal static Dictionary<string, SoundClip?>? nonlanguageSounds;
    internal static Dictionary<string, SoundClip?>? languageSounds;
    static readonly bool debug = false;
    internal static string multilanguagePath = "Sounds/MultiLanguage/";
    internal static string nonlanguagePath = "Sounds/NonLanguage/";

    /// <summary>Starts decoding the language-independent sounds on a worker, so the first scene finds them decoded.</summary>
    public static Task DecodeAhead(Engine engine) => engine.Resources.LoadAhead(nonlanguagePath);

    /// <summary>Fresh maps, then the language-independent folder, then the language folder.</summary>
    internal static void Init()
    {
        nonlanguageSounds = new Dictionary<string, SoundClip?>();
        languageSounds = new Dictionary<string, SoundClip?>();
        LoadSounds(false, false);
        LoadSounds(true, false);
    }

    /// <summary>The clip stored under the name (any case), or null; <paramref name="multilanguage"/> has no effect.</summary>
    internal static SoundClip? GetSoundByName(string? name, bool multilanguage = true)
    {
        _ = multilanguage;
        if (name == null) return null;
        string key = name.ToLowerInvariant();
        if (languageSounds != null && languageSounds.TryGetValue(key, out var clip)) return clip;
        if (nonlanguageSounds != null && nonlanguageSounds.TryGetValue(key, out clip)) return clip;
        return null;
    }

    /// <summary>With <paramref name="virt"/> the load is put off to the tweening library's next update.</summary>
    internal static void LoadSounds(bool multilanguage = true, bool virt = true)
    {
        if (virt)
        {
            Tweens.DelayedCall(0f, () => LoadSounds(multilanguage, false), ignoreTimeScale: true);
            return;
        }
        var engine = Engine.Current;
        if (multilanguage)
        {
            ReleaseLanguageSounds();
            string language = GetLanguageName();
            string path = multilanguagePath + language + "/";
            foreach (var loaded in engine.Resources.LoadAll(path))
            {
                var clip = loaded.Asset as SoundClip;
                StoreSound(languageSounds!, loaded.Name, clip);
                if (debug && clip == null) engine.Log.Info(path + "\t\t" + language + "\t\t" + "");
            }
        }
        else
        {
            nonlanguageSounds ??= new Dictionary<string, SoundClip?>();
            foreach (var loaded in engine.Resources.LoadAll(nonlanguagePath))
            {
                var clip = loaded.Asset as SoundClip;
                StoreSound(nonlanguageSounds, loaded.Name, clip);
                if (debug && clip == null) engine.Log.Info(nonlanguagePath + "\t\t" + "");
            }
        }
    }

    /// <summary>Loads one sound (from a sub-folder when <paramref name="folder"/> is given); it is found by its bare name.</summary>
    internal static void LoadSoundByName(string name, bool multilanguage = true, string folder = "")
    {
        var engine = Engine.Current;
        if (multilanguage)
        {
            string language = GetLanguageName();
            string path = GetPath(multilanguagePath + language + "/", name, folder);
            var clip = engine.Resources.Load(path)?.Asset as SoundClip;
            languageSounds ??= new Dictionary<string, SoundClip?>();
            StoreSound(languageSounds, name, clip);
            if (debug && clip == null) engine.Log.Info(path + "\t\t" + language + "\t\t" + "");
        }
        else
        {
            string path = GetPath(nonlanguagePath, name, folder);
            var clip = engine.Resources.Load(path)?.Asset as SoundClip;
            nonlanguageSounds ??= new Dictionary<string, SoundClip?>();
            StoreSound(nonlanguageSounds, name, clip);
            if (debug && clip == null) engine.Log.Info(name + "\t\t" + "False");
        }
    }

    static void ReleaseLanguageSounds()
    {
        if (languageSounds == null) languageSounds = new Dictionary<string, SoundClip?>();
        else languageSounds.Clear();
    }

    static string GetPath(string root, string name, string folder) =>
        folder != "" ? root + folder + "/" + name : root + name;

    static void StoreSound(Dictionary<string, SoundClip?> map, string name, SoundClip? clip) =>
        map[name.ToLowerInvariant()] = clip;

    static string GetLanguageName()
    {
        var engine = Engine.Current;
        string name = engine.Settings.GetString("CurrentLanguageString", DefaultLanguage);
        if (IsPlainFolderName(name)) return name;
        // The name becomes a path: "../" or a rooted path would read any folder on the machine.
        engine.Log.Error($"Language name \"{name}\" is not a plain folder name; the {DefaultLanguage} sounds are used.");
        return DefaultLanguage;
    }

    const string DefaultLanguage = "English";

    /// <summary>One path segment of printable characters: no separators, no "." or "..", no control characters.</summary>
    internal static bool IsPlainFolderName(string name)
    {
        if (name.Length == 0 || name == "." || name == ".." || name.Trim() != name) return false;
        foreach (char c in name)
            if (c == '/' || c == '\\' || c == ':' || char.IsControl(c)) return false;
        return true;
    }

    /// <summary>No clips and the usual folders, as at launch.</summary>
    internal static void Forget()
    {
        nonlanguageSounds = null;
        languageSounds = null;
        multilanguagePath = "Sounds/MultiLanguage/";
        nonlanguagePath = "Sounds/NonLanguage/";
    }
}
