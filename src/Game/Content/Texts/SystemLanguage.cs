using System.Globalization;
using System.Runtime.InteropServices;

namespace TimberTrolley.Game;

/// <summary>
/// The language the player's system is set to, as a tag such as "de-AT" or "pt-BR", or "" when it says none.
/// The build runs with invariant globalization, so the current UI culture is always the invariant one: the
/// tag is read where the system keeps it (the locale variables on Linux and macOS, the user's locale on Windows).
/// </summary>
internal static partial class SystemLanguage
{
    public static string Tag()
    {
        if (CultureInfo.CurrentUICulture.Name is { Length: > 0 } name) return name;
        if (OperatingSystem.IsWindows()) return WindowsLocale();
        // The order gettext reads them in for messages; LANGUAGE is a list, best first.
        foreach (var variable in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrEmpty(value)) continue;
            var first = value.Split(':')[0];
            return FromLocale(first);
        }
        return "";
    }

    /// <summary>A POSIX locale name ("pt_BR.UTF-8", "de_DE@euro", "C") as a language tag.</summary>
    public static string FromLocale(string locale)
    {
        int cut = locale.IndexOfAny(['.', '@']);
        if (cut >= 0) locale = locale[..cut];
        if (locale is "C" or "POSIX") return "";
        return locale.Replace('_', '-');
    }

    static string WindowsLocale()
    {
        var buffer = new char[85];
        int length = GetUserDefaultLocaleName(buffer, buffer.Length);
        return length > 1 ? new string(buffer, 0, length - 1) : "";
    }

    [LibraryImport("kernel32.dll", EntryPoint = "GetUserDefaultLocaleName", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int GetUserDefaultLocaleName([Out] char[] buffer, int length);
}
