namespace TimberTrolley.Platform.Desktop;

/// <summary>Picks the press counter of the system the window runs on; macOS has none yet (raylib's own state only).</summary>
static class ClickCounters
{
    /// <summary>A counter for the open window, or null where none can be had (one log line says why).</summary>
    public static IClickCounter? Open(string? display, Action<string> log)
    {
        try
        {
            if (OperatingSystem.IsWindows()) return WindowProcClicks.Attach(log);
            if (DisplayProbe.Needed) return RawClicksX11.Open(display, log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log($"short clicks are read from raylib only: {e.Message}");
        }
        return null;
    }
}
