/*
 * Counts left-button presses by polling a private X connection. Open connects, checks for XInput 2
 * and selects raw presses on the root window. TakePresses then empties the event queue and keeps
 * its count only if PointerOnOurWindow agrees at that moment. That check looks up our window on
 * first need through FindOurWindow, Search and HasOurPid, and caches it in _window and _topLevel.
 * Dispose closes the connection, so it must be the last call.
 */
using System.Runtime.InteropServices;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Left-button presses from the X server's raw input events (XInput2), on a connection of our own: the server sends
/// every press, however short, while raylib sees only the button's state at each poll. Raw events carry no window,
/// so a press counts only while the pointer is over our window's client area with nothing on top of it.
/// </summary>
sealed unsafe partial class RawClicksX11 : IClickCounter
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, XIRawButtonPress = 15, XIAllMasterDevices = 1, LeftButton = 1;

    readonly IntPtr _display;
    readonly nuint _root;
    readonly int _opcode;
    readonly nuint _pidAtom;
    readonly int _pid = Environment.ProcessId;
    /// <summary>
    /// Zero in _window means not found yet; _topLevel is _window itself or its ancestor directly
    /// under the root.
    /// </summary>
    nuint _window, _topLevel;
    long _nextSearch;

    RawClicksX11(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _root = XDefaultRootWindow(display);
        // With onlyIfExists 0 the server creates a missing atom, so the property lookup has a
        // valid name even if no window has used it.
        _pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
    }

    /// <summary>Listens for raw presses on <paramref name="displayName"/>; null with one log line where the server has no XInput2.</summary>
    public static RawClicksX11? Open(string? displayName, Action<string> log)
    {
        var display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero)
        {
            log("short clicks are read from raylib only: no second connection to the X server");
            return null;
        }
        int major = 2, minor = 0;
        // The two calls report success in opposite ways: XQueryExtension returns non-zero,
        // XIQueryVersion returns 0.
        if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
        {
            // No object exists yet to own the connection, so it has to be closed here.
            XCloseDisplay(display);
            log("short clicks are read from raylib only: the X server has no XInput 2");
            return null;
        }
        var clicks = new RawClicksX11(display, opcode);
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        // One bit per event type: for 15, 15 >> 3 = 1 and 15 & 7 = 7, so byte 1 becomes 0x80. Four
        // bytes hold types 0 to 31.
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        XISelectEvents(display, clicks._root, &mask, 1);
        // Xlib buffers requests; flushing makes the selection take effect now, not at the first
        // poll.
        XFlush(display);
        return clicks;
    }

    /// <summary>
    /// Presses queued since the last call. The queue is emptied even when they don't count: three
    /// presses with the pointer elsewhere give 0 and are not reported later.
    /// </summary>
    public int TakePresses()
    {
        int presses = 0;
        XEventBuffer ev;
        // XNextEvent blocks on an empty queue, so XPending has to be asked before each read.
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, &ev);
            var cookie = (XGenericEventCookie*)&ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || cookie->EvType != XIRawButtonPress) continue;
            // The payload behind Data exists only after this call succeeds, and must then be
            // released with XFreeEventData.
            if (XGetEventData(_display, cookie) == 0) continue;
            if (((XIRawEvent*)cookie->Data)->Detail == LeftButton) presses++;
            XFreeEventData(_display, cookie);
        }
        // The pointer is queried only when there were presses, which spares idle polls the round
        // trips to the server.
        return presses > 0 && PointerOnOurWindow() ? presses : 0;
    }

    bool PointerOnOurWindow()
    {
        if (_window == 0 && !FindOurWindow()) return false;
        // The root's child under the pointer is the uppermost top-level window there, so a window
        // covering ours gives another id.
        if (XQueryPointer(_display, _root, out _, out var child, out _, out _, out _, out _, out _) == 0 || child != _topLevel) return false;
        if (XQueryPointer(_display, _window, out _, out _, out _, out _, out int x, out int y, out _) == 0) return false;
        if (XGetGeometry(_display, _window, out _, out _, out _, out uint width, out uint height, out _, out _) == 0) return false;
        // The position is relative to the client area: over a frame's title bar y is negative, and
        // at width 1280 x may run from 0 to 1279.
        return x >= 0 && y >= 0 && x < width && y < height;
    }

    /// <summary>Our window is the largest one that carries our process id; under a window manager it sits in a frame.</summary>
    bool FindOurWindow()
    {
        long now = Environment.TickCount64;
        if (now < _nextSearch) return false;
        // Walking the window tree takes many round trips, so a failed search is repeated after a
        // second at the earliest; until then presses count as 0.
        _nextSearch = now + 1000;
        ulong best = 0;
        Search(_root, 0, ref best);
        if (_window == 0) return false;
        _topLevel = _window;
        // Climbs to the window just below the root. With root > frame > client it ends on the
        // frame; without a frame it stays on the client.
        while (XQueryTree(_display, _topLevel, out _, out var parent, out var children, out _) != 0)
        {
            if (children != null) XFree(children);
            if (parent == _root || parent == 0) break;
            _topLevel = parent;
        }
        return true;
    }

    /// <summary>
    /// Goes up to three levels below the root. best is shared by the whole recursion, so _window
    /// ends as the largest match, and the first found wins a tie.
    /// </summary>
    void Search(nuint window, int depth, ref ulong best)
    {
        if (XQueryTree(_display, window, out _, out _, out var children, out uint count) == 0) return;
        for (uint i = 0; i < count; i++)
        {
            var w = children[i];
            if (HasOurPid(w) && XGetGeometry(_display, w, out _, out _, out _, out uint width, out uint height, out _, out _) != 0
                && (ulong)width * height > best)
            {
                best = (ulong)width * height;
                _window = w;
            }
            if (depth < 2) Search(w, depth + 1, ref best);
        }
        if (children != null) XFree(children);
    }

    /// <summary>
    /// A missing property, or one of another type, still returns success but with no items, hence
    /// the checks below.
    /// </summary>
    bool HasOurPid(nuint window)
    {
        const nuint Cardinal = 6;
        if (XGetWindowProperty(_display, window, _pidAtom, 0, 1, 0, Cardinal, out _, out int format, out nuint items, out _, out byte* data) != 0)
            return false;
        // Xlib hands over format 32 items as C longs, 8 bytes each on 64-bit Linux, so the id is
        // read as nint.
        bool ours = data != null && format == 32 && items == 1 && *(nint*)data == _pid;
        if (data != null) XFree(data);
        return ours;
    }

    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>
    /// Only the leading fields of the native struct, up to the button number in Detail; read it
    /// through Xlib's pointer.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    // XEvent is a union of 24 longs.
    [StructLayout(LayoutKind.Sequential, Size = 24 * 8)]
    struct XEventBuffer
    {
        /// <summary>
        /// Gives the buffer 8-byte alignment; the Size above reserves the full 192 bytes that
        /// XNextEvent may write.
        /// </summary>
        public long First;
    }

    /// <summary>
    /// A null name makes Xlib use the DISPLAY environment variable.
    /// </summary>
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, XEventBuffer* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    /// <summary>
    /// The children list is allocated by Xlib and may be null; the caller frees it with XFree.
    /// </summary>
    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetGeometry(IntPtr display, nuint drawable, out nuint root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    /// <summary>
    /// offset and length count 32-bit units, whatever the property's format.
    /// </summary>
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length,
        int delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    /// <summary>
    /// major and minor carry the version we ask for in, and the server's answer out.
    /// </summary>
    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
