using System.Runtime.InteropServices;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Asks the X server whether it answers before raylib makes a window: raylib's window creation
/// crashes the process when there is no display.
/// </summary>
public static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    const int Attempts = 5;
    const int PauseMilliseconds = 40;

    /// <summary>
    /// True when an X server answers on DISPLAY. A server that just let a window go sometimes turns
    /// the next connection away for a moment, so a refusal is asked again a few times.
    /// </summary>
    public static bool DisplayAvailable()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                if (attempt > 0) Thread.Sleep(PauseMilliseconds);
                var display = XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero) continue;
                XCloseDisplay(display);
                return true;
            }
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
