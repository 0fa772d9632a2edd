using TimberTrolley.Platform.Core;

namespace TimberTrolley.AudioCore;

/// <summary>
/// The player's audio preferences for the whole process: music and sound switches, their volume
/// factors and a stored language index. Loaded once from the settings store; every change is
/// applied to the live streams and written back at once.
/// </summary>
public static class AudioSettings
{
    internal static bool actual;
    internal static bool musicON = true;
    internal static bool soundsON = true;
    internal static float musicVol = 1f;
    internal static float soundsVol = 1f;
    internal static int currentLang = -1;

    /// <summary>Reads the preferences from the store once; again only after a <see cref="AudioController.Shutdown"/>.</summary>
    public static void UpdateSettings()
    {
        if (actual) return;
        var settings = Engine.Current.Settings;
        musicON = settings.GetInt("music_on", 1) != 0;
        soundsON = settings.GetInt("sounds_on", 1) != 0;
        musicVol = settings.GetFloat("music_vol", 1f);
        soundsVol = settings.GetFloat("sounds_vol", 1f);
        currentLang = settings.GetInt("CurrentLanguage", -1);
        actual = true;
    }

    public static bool IsMusicEnabled() => musicON;
    public static bool IsSoundsEnabled() => soundsON;
    public static float GetMusicVol() => musicVol;
    public static float GetSoundsVol() => soundsVol;

    /// <summary>The stored language index, −1 while none is chosen.</summary>
    public static int GetCurrentLang() => currentLang;

    /// <summary>Only stored: loaded sounds stay as they are.</summary>
    internal static void SetCurrentLang(int lang)
    {
        currentLang = lang;
        Engine.Current.Settings.SetInt("CurrentLanguage", lang);
        SaveSettings();
    }

    /// <summary>The settings card's language choice: stored as the language index, sounds left as they are.</summary>
    public static void ChooseLanguage(int lang) => SetCurrentLang(lang);

    // The setters change memory first, then the streams, then the store.

    public static void EnableMusic(bool param)
    {
        musicON = param;
        AudioController.EnableMusic(musicON);
        Engine.Current.Settings.SetInt("music_on", musicON ? 1 : 0);
        SaveSettings();
    }

    public static void EnableSounds(bool param)
    {
        soundsON = param;
        AudioController.EnableSounds(soundsON);
        Engine.Current.Settings.SetInt("sounds_on", soundsON ? 1 : 0);
        SaveSettings();
    }

    public static void SetMusicVol(float param)
    {
        musicVol = param;
        AudioController.SetMusicVolume(musicVol);
        Engine.Current.Settings.SetFloat("music_vol", musicVol);
        SaveSettings();
    }

    public static void SetSoundsVol(float param)
    {
        soundsVol = param;
        AudioController.SetSoundsVolume(soundsVol);
        Engine.Current.Settings.SetFloat("sounds_vol", soundsVol);
        SaveSettings();
    }

    static void SaveSettings() => Engine.Current.Settings.Save();

    /// <summary>Back to the launch defaults: the next engine's store is read again.</summary>
    internal static void Forget()
    {
        actual = false;
        musicON = true;
        soundsON = true;
        musicVol = 1f;
        soundsVol = 1f;
        currentLang = -1;
    }
}
