using System.Runtime.InteropServices;
using System.Text;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>
/// Makes the test display a scaled screen while it lives: the X resource "Xft.dpi" on the root window, which the
/// window library reads as the screen's scale. Our connection stays open meanwhile (Xvfb forgets properties when
/// its last client leaves); disposing takes the resource away again.
/// </summary>
sealed partial class ScreenScale : IDisposable
{
    const string X11 = "libX11.so.6";
    const nuint StringType = 31;

    readonly IntPtr _display;
    readonly nuint _root, _property;

    public ScreenScale(float scale)
    {
        _display = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));
        if (_display == IntPtr.Zero) throw new InvalidOperationException("no display");
        _root = XDefaultRootWindow(_display);
        _property = XInternAtom(_display, "RESOURCE_MANAGER", 0);
        var text = Encoding.ASCII.GetBytes($"Xft.dpi:\t{96 * scale:0}\n");
        XChangeProperty(_display, _root, _property, StringType, 8, 0, text, text.Length);
        XFlush(_display);
    }

    public void Dispose()
    {
        XDeleteProperty(_display, _root, _property);
        XFlush(_display);
        XCloseDisplay(_display);
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, byte[] data, int count);

    [LibraryImport(X11)]
    private static partial int XDeleteProperty(IntPtr display, nuint window, nuint property);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);
}
