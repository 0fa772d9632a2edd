using TimberTrolley.AudioCore;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Text;

namespace TimberTrolley.Game;

/// <summary>
/// The player's choices of language and text size and what they make of the text table. The language index is
/// stored by the audio settings (the store's "CurrentLanguage"); until one is chosen the system's language is
/// followed and nothing is written. The text size has a key of its own.
/// </summary>
internal static class GameTexts
{
    public const string LanguageKey = "CurrentLanguage";
    public const string TextSizeKey = "text_size";
    public const int NormalText = 0, LargeText = 1;

    /// <summary>Large text is drawn this many times its normal size; the screens' boxes leave room for it.</summary>
    public const float LargeScale = 1.2f;

    /// <summary>The language followed while none is chosen, as a tag; tests set their own.</summary>
    internal static Func<string> SystemTag = SystemLanguage.Tag;

    /// <summary>The stored language index, or −1 while the system's language is followed.</summary>
    public static int ChosenLanguage(Engine engine) => engine.Settings.GetInt(LanguageKey, Languages.FollowSystem);

    /// <summary>The language shown: the chosen one, else the system's.</summary>
    public static int LanguageShown(Engine engine)
    {
        int chosen = ChosenLanguage(engine);
        if (Languages.IsKnown(chosen)) return chosen;
        if (chosen != Languages.FollowSystem && ToldUnknown.Add(chosen))
            engine.Log.Info($"stored language {chosen} is not one of ours; following the system's language");
        return Languages.ForTag(SystemTag());
    }

    /// <summary>Normal or large, as stored; anything else reads as normal.</summary>
    public static int TextSize(Engine engine) => engine.Settings.GetInt(TextSizeKey, NormalText) == LargeText ? LargeText : NormalText;

    /// <summary>Puts the stored choices into the text table (at every scene build, and after each change).</summary>
    public static void Apply(Engine engine) =>
        TextTable.Of(engine).Use(Languages.CodeOf(LanguageShown(engine)), TextSize(engine) == LargeText ? LargeScale : 1f);

    /// <summary>The settings card's language choice: stored at once, every open screen relabelled; the sounds stay as they are.</summary>
    public static void ChooseLanguage(Engine engine, int index)
    {
        if (!Languages.IsKnown(index)) return;
        AudioSettings.ChooseLanguage(index);
        Apply(engine);
    }

    public static void ChooseTextSize(Engine engine, int size)
    {
        engine.Settings.SetInt(TextSizeKey, size == LargeText ? LargeText : NormalText);
        engine.Settings.Save();
        Apply(engine);
    }

    static readonly HashSet<int> ToldUnknown = new();

    internal static void Reset()
    {
        SystemTag = SystemLanguage.Tag;
        ToldUnknown.Clear();
    }
}
