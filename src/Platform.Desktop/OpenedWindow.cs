using Raylib_cs;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// A window made on this thread, with the sound device opened beside it; the desktop host draws in it. It can be
/// made before the engine exists, from the window's own settings keys, so the engine and its first scene are made
/// on workers while raylib and GL set the window up.
/// </summary>
public sealed class OpenedWindow
{
    OpenedWindow(WindowChoice choice, Task<AudioStream?>? sound, Task<FontAtlas> atlas)
    {
        Choice = choice;
        Sound = sound;
        Atlas = atlas;
    }

    public WindowChoice Choice { get; }

    /// <summary>Whether raylib made the window (it logs nothing itself below errors).</summary>
    public bool Ready => Raylib.IsWindowReady();

    internal Task<AudioStream?>? Sound { get; }

    /// <summary>The UI font's letters, rasterised on a worker while the window opens; the host uploads them.</summary>
    internal Task<FontAtlas> Atlas { get; }

    /// <summary>
    /// Makes the window; null (with <see cref="DesktopHost.NoDisplayMessage"/> or the missing library's line on the
    /// error stream) when there is no display or no raylib here. <paramref name="beside"/> starts before the window
    /// is made (work that runs on a worker meanwhile). A caller that holds a connection to the display itself
    /// (<paramref name="displayHeld"/>) spares the window its own check.
    /// </summary>
    public static OpenedWindow? Open(DesktopOptions options, WindowChoice choice, string fallbackTitle, Action? beside = null, bool displayHeld = false)
    {
        // Our own connection stays open until the window has its own, so the server cannot reset in between.
        var held = IntPtr.Zero;
        if (!displayHeld && !DisplayProbe.TryOpen(options.Display, out held))
        {
            Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
            return null;
        }
        // raylib's own lines stay quiet below errors (set before the sound worker calls into it); what matters
        // (no sound device, shaders) we report ourselves. It is also the first call into raylib's library.
        if (!DesktopHost.WindowLibraryLoads())
        {
            DisplayProbe.Close(held);
            Console.Error.WriteLine(DesktopHost.NoWindowLibraryMessage);
            return null;
        }
        beside?.Invoke();
        var atlas = Task.Run(() => FontAtlas.Rasterise(options.FontFile));
        var sound = options.Audio ? Task.Run(AudioOutput.OpenDevice) : null;
        // High-DPI: on a scaled screen the window gets the screen's pixels and the frame is drawn at that scale.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (choice.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.TargetFps == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(choice.Width, choice.Height, options.Title ?? fallbackTitle);
        DisplayProbe.Close(held);
        if (Raylib.IsWindowReady())
        {
            if (options.Icon?.GetAwaiter().GetResult() is { } icon) WindowIcon.Set(icon);
            Place(choice);
        }
        return new OpenedWindow(choice, sound, atlas);
    }

    /// <summary>Closes the window and the sound device when the run ends before its first frame.</summary>
    public void Abandon()
    {
        if (Sound?.GetAwaiter().GetResult() is { } stream) AudioOutput.Close(stream);
        Atlas.GetAwaiter().GetResult().Dispose();
        if (Ready) Raylib.CloseWindow();
    }

    /// <summary>Puts the window where it was, on the screen it opens on, and no larger than that screen.</summary>
    static void Place(WindowChoice choice)
    {
        int monitor = MonitorAt(choice.X, choice.Y);
        var at = Raylib.GetMonitorPosition(monitor);
        // The screen's size is in pixels. On a scaled screen the window has more pixels than its size; X11 and
        // Windows take a new size in pixels, macOS in points.
        float dpi = OperatingSystem.IsMacOS() ? Math.Max(1f, Raylib.GetWindowScaleDPI().X) : 1f;
        int pixelWidth = Raylib.GetRenderWidth(), pixelHeight = Raylib.GetRenderHeight();
        var place = WindowPlacement.Fit(choice.X, choice.Y, pixelWidth, pixelHeight, (int)at.X, (int)at.Y,
            Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        bool shrunk = place.Width != pixelWidth || place.Height != pixelHeight;
        if (shrunk) Raylib.SetWindowSize((int)(place.Width / dpi), (int)(place.Height / dpi));
        if (choice.X != null || shrunk) Raylib.SetWindowPosition(place.X, place.Y);
        if (choice.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The screen holding a remembered corner, else the one raylib opened the window on.</summary>
    static int MonitorAt(int? x, int? y)
    {
        if (x is { } px && y is { } py)
        {
            for (int i = 0; i < Raylib.GetMonitorCount(); i++)
            {
                var at = Raylib.GetMonitorPosition(i);
                if (px >= at.X && py >= at.Y && px < at.X + Raylib.GetMonitorWidth(i) && py < at.Y + Raylib.GetMonitorHeight(i)) return i;
            }
        }
        return Raylib.GetCurrentMonitor();
    }
}
