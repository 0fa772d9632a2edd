using System.Runtime.InteropServices;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Whether a window manager runs on the X display. Without one, the focus goes to whichever window was shown
/// last (a program's own choice, not the player's), so losing it means nothing there.
/// </summary>
static unsafe partial class WindowManagerCheck
{
    const string X11 = "libX11.so.6";
    const nuint WindowType = 33; // XA_WINDOW

    /// <summary>True on Windows and macOS; on X11 when the root window names a window manager (EWMH's check window).</summary>
    public static bool Runs(string? display)
    {
        if (!DisplayProbe.Needed) return true;
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            try
            {
                var atom = XInternAtom(connection, "_NET_SUPPORTING_WM_CHECK", 1);
                if (atom == 0) return false;
                if (XGetWindowProperty(connection, XDefaultRootWindow(connection), atom, 0, 1, 0, WindowType, out _, out int format,
                        out nuint items, out _, out byte* data) != 0)
                    return false;
                bool named = data != null && format == 32 && items == 1;
                if (data != null) XFree(data);
                return named;
            }
            finally
            {
                XCloseDisplay(connection);
            }
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length,
        int delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);
}
