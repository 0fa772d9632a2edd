namespace TimberTrolley.Game;

/// <summary>
/// The languages of the interface by the index the settings store keeps under "CurrentLanguage". The index is
/// what players have stored, so the list only ever grows at its end.
/// </summary>
internal static class Languages
{
    /// <summary>The stored index that means "none chosen": the system's language is followed.</summary>
    public const int FollowSystem = -1;

    static readonly string[] Codes = ["en", "de", "fr", "es", "pt-BR", "ru", "pl"];

    public static int Count => Codes.Length;

    public static bool IsKnown(int index) => index >= 0 && index < Codes.Length;

    /// <summary>The text table's code of a known index.</summary>
    public static string CodeOf(int index) => Codes[index];

    /// <summary>The language of ours nearest to a tag ("de-AT"): its own, else its language's (any Portuguese reads Brazilian), else English.</summary>
    public static int ForTag(string tag)
    {
        for (int i = 0; i < Codes.Length; i++)
            if (string.Equals(Codes[i], tag, StringComparison.OrdinalIgnoreCase)) return i;
        string language = tag.Split('-')[0];
        for (int i = 0; i < Codes.Length; i++)
            if (language.Length > 0 && string.Equals(Codes[i].Split('-')[0], language, StringComparison.OrdinalIgnoreCase)) return i;
        return 0;
    }
}
