using System.Runtime.InteropServices;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Asks the X server whether it answers before raylib makes a window: raylib's window creation
/// crashes the process when there is no display. Only where windows go through an X server (Linux
/// and the BSDs); Windows and macOS make windows through their own systems, with no display to ask for.
/// </summary>
public static partial class DisplayProbe
{
    const int Attempts = 25;
    const int PauseMilliseconds = 40;

    /// <summary>True where a window needs an X server.</summary>
    public static bool Needed { get; } = !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    // The name libX11 itself would connect to when given none (its DISPLAY).
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDisplayName(IntPtr name);

    /// <summary>True when a window can be made: an X server answers on <paramref name="name"/>, or none is needed.</summary>
    public static bool DisplayAvailable(string? name = null)
    {
        if (!TryOpen(name, out var connection)) return false;
        Close(connection);
        return true;
    }

    /// <summary>
    /// Whether a window can be made on display <paramref name="name"/> (null: the X library's default),
    /// with the connection to keep open until the window has its own (zero where no X server is needed).
    /// </summary>
    public static bool TryOpen(string? name, out IntPtr connection)
    {
        connection = Needed ? Open(name) : IntPtr.Zero;
        return !Needed || connection != IntPtr.Zero;
    }

    /// <summary>
    /// A connection to the X server, or zero. An X server resets when its last client leaves and
    /// turns connections away meanwhile (Xvfb does by default), so a refusal is asked again for up
    /// to a second while the server's socket is there; with no socket the answer is immediate.
    /// </summary>
    public static IntPtr Open(string? name = null)
    {
        try
        {
            name ??= Marshal.PtrToStringUTF8(XDisplayName(IntPtr.Zero));
            if (string.IsNullOrEmpty(name)) return IntPtr.Zero;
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
