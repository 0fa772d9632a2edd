using System.Runtime.InteropServices;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Asks the X server whether it answers before raylib makes a window: raylib's window creation
/// crashes the process when there is no display.
/// </summary>
public static partial class DisplayProbe
{
    const int Attempts = 25;
    const int PauseMilliseconds = 40;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>True when an X server answers on <paramref name="name"/> (the DISPLAY the program was given).</summary>
    public static bool DisplayAvailable(string? name)
    {
        var display = Open(name);
        if (display == IntPtr.Zero) return false;
        XCloseDisplay(display);
        return true;
    }

    /// <summary>
    /// A connection to the X server, or zero. An X server resets when its last client leaves and
    /// turns connections away meanwhile (Xvfb does by default), so a refusal is asked again for up
    /// to a second while the server's socket is there; with no socket the answer is immediate.
    /// </summary>
    /// <param name="name">The display the program was given; empty is none, null leaves the choice to libX11 (its default display).</param>
    public static IntPtr Open(string? name)
    {
        if (name == "") return IntPtr.Zero;
        try
        {
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                if (attempt > 0)
                {
                    if (name != null && !ServerSocketMayExist(name)) return IntPtr.Zero;
                    Thread.Sleep(PauseMilliseconds);
                }
                var display = XOpenDisplay(name);
                if (display != IntPtr.Zero) return display;
            }
            return IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    public static void Close(IntPtr display)
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
    }

    // ":N" and ":N.S" are local servers listening on /tmp/.X11-unix/XN; anything else (a host name) we cannot see, so keep asking.
    static bool ServerSocketMayExist(string? name)
    {
        if (name == null || !name.StartsWith(':')) return true;
        var number = name.AsSpan(1);
        int dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        return File.Exists($"/tmp/.X11-unix/X{number}") || Directory.Exists($"/tmp/.X11-unix/X{number}");
    }
}
