using System.Diagnostics;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The TTF files the UI may use, best first: a chosen file, DejaVu Sans in the usual folders, then
/// what fontconfig names for DejaVu Sans and for any sans-serif face.
/// </summary>
public static class FontLocator
{
    static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
    };

    /// <summary>
    /// Each path once, in order. <paramref name="chosen"/> comes first even when it is missing, so the
    /// caller can say so; the system's paths are listed only when they exist, and fontconfig is asked
    /// only when the earlier ones were not enough.
    /// </summary>
    public static IEnumerable<string> Candidates(string? chosen)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in Unsorted(chosen))
            if (seen.Add(Path.GetFullPath(path))) yield return path;
    }

    static IEnumerable<string> Unsorted(string? chosen)
    {
        if (!string.IsNullOrEmpty(chosen)) yield return chosen;
        foreach (var path in KnownPaths)
            if (File.Exists(path)) yield return path;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        foreach (var folder in new[] { Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts") })
        {
            var candidate = Path.Combine(folder, "DejaVuSans.ttf");
            if (File.Exists(candidate)) yield return candidate;
        }
        foreach (var family in new[] { "DejaVu Sans", "sans-serif" })
            if (AskFontconfig(family) is { } named) yield return named;
    }

    static string? AskFontconfig(string family)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", family])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process == null) return null;
            string path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return path.Length > 0 && File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
