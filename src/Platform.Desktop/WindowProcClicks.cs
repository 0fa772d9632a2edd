/*
 * Catches clicks that begin and end between two polls of the button state. Attach needs an open
 * raylib window and swaps in Procedure, which adds to a static count as messages are dispatched;
 * TakePresses drains that count. Dispose puts the earlier procedure back, after which Attach can
 * succeed again.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Left-button presses on Windows: our window procedure goes in front of raylib's on its window, counts every
/// WM_LBUTTONDOWN (a message each, however short the click) and hands every message on unchanged.
/// </summary>
sealed unsafe partial class WindowProcClicks : IClickCounter
{
    const int WindowProcIndex = -4; // GWLP_WNDPROC
    const uint LeftButtonDown = 0x0201, LeftButtonDoubleClick = 0x0203;

    /// <summary>
    /// Static because the native callback receives no instance; zero means nothing is hooked.
    /// </summary>
    static IntPtr s_previous;
    static int s_presses;

    readonly IntPtr _window;

    WindowProcClicks(IntPtr window) => _window = window;

    public static WindowProcClicks? Attach(Action<string> log)
    {
        var window = (IntPtr)Raylib.GetWindowHandle();
        // A second hook would save Procedure as its own predecessor and recurse without end.
        if (window == IntPtr.Zero || s_previous != IntPtr.Zero)
        {
            log("short clicks are read from raylib only: no window handle to listen on");
            return null;
        }
        delegate* unmanaged<IntPtr, uint, IntPtr, IntPtr, IntPtr> procedure = &Procedure;
        s_previous = SetWindowLongPtrW(window, WindowProcIndex, (IntPtr)procedure);
        if (s_previous == IntPtr.Zero)
        {
            log($"short clicks are read from raylib only: the window procedure could not be chained (error {Marshal.GetLastPInvokeError()})");
            return null;
        }
        return new WindowProcClicks(window);
    }

    /// <summary>
    /// Reading and zeroing are one atomic step, so no press is lost between them: two presses give
    /// 2, then 0.
    /// </summary>
    public int TakePresses() => Interlocked.Exchange(ref s_presses, 0);

    public void Dispose()
    {
        if (s_previous == IntPtr.Zero) return;
        SetWindowLongPtrW(_window, WindowProcIndex, s_previous);
        s_previous = IntPtr.Zero;
    }

    [UnmanagedCallersOnly]
    static IntPtr Procedure(IntPtr window, uint message, IntPtr wParam, IntPtr lParam)
    {
        // For window classes that ask for double clicks, Windows sends the double-click message in
        // place of the second press.
        if (message is LeftButtonDown or LeftButtonDoubleClick) Interlocked.Increment(ref s_presses);
        return CallWindowProcW(s_previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [LibraryImport("user32.dll")]
    private static partial IntPtr CallWindowProcW(IntPtr previous, IntPtr window, uint message, IntPtr wParam, IntPtr lParam);
}
