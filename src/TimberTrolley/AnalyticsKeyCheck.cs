using TimberTrolley.Analytics;
using TimberTrolley.Platform.Logging;

namespace TimberTrolley;

/// <summary>
/// Looks at the form of the configured service keys once at start. A key that does not look like one of its
/// service (a typo, a key of another service, a pasted line break) gets one warning naming the variable, never
/// the key; it is handed to the client all the same, since only the service can tell it is wrong.
/// </summary>
public static class AnalyticsKeyCheck
{
    sealed record Form(Func<AnalyticsKeys, AnalyticsSetting> Setting, string What, int Length, Func<char, bool> Allowed, string Characters);

    static readonly Form[] Forms =
    {
        new(k => k.AmplitudeKey, "an Amplitude API key", 32, char.IsAsciiHexDigit, "hexadecimal characters"),
        new(k => k.AppsFlyerKey, "an AppsFlyer developer key", 22, char.IsAsciiLetterOrDigit, "letters and digits"),
        new(k => k.AppsFlyerAppId, "a store application identifier", 10, char.IsAsciiDigit, "digits"),
        new(k => k.FlurryKey, "a Flurry API key", 20, c => char.IsAsciiLetterUpper(c) || char.IsAsciiDigit(c), "upper-case letters and digits"),
    };

    public static void WarnAboutOddKeys(AnalyticsKeys keys, EngineLog log)
    {
        foreach (var form in Forms)
        {
            var setting = form.Setting(keys);
            if (Oddity(setting.Value, form) is { } oddity)
                log.Warning($"{setting.Name} does not look like {form.What} ({form.Length} {form.Characters}): {oddity}; it is used as it is.");
        }
    }

    /// <summary>What is wrong with the key's form, without showing any of it; null when it looks right or is not set.</summary>
    static string? Oddity(string value, Form form)
    {
        if (value.Length == 0) return null;
        if (value.Contains('\n') || value.Contains('\r')) return "it has a line break inside";
        if (value.Length != form.Length) return $"it has {value.Length} characters";
        foreach (var c in value)
            if (!form.Allowed(c)) return $"it has other characters than {form.Characters}";
        return null;
    }
}
