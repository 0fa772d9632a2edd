using TimberTrolley.Platform.Pictures;

namespace TimberTrolley.Platform.Desktop;

/// <summary>How the desktop host opens its window.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The window's title; null takes the engine's application name.</summary>
    public string? Title { get; init; }

    /// <summary>
    /// The window's icon (a square picture reads best), possibly still being drawn: the host waits for it only
    /// once the window is open. Null, or a task giving null, keeps the system's.
    /// </summary>
    public Task<Picture?>? Icon { get; init; }

    /// <summary>Window size when the settings store remembers none.</summary>
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Use the remembered window size, and remember it on exit.</summary>
    public bool RememberWindowSize { get; init; } = true;

    /// <summary>Multisampling; null decides from the settings store (on until frames are seen to be slow).</summary>
    public bool? Msaa { get; init; }

    /// <summary>Frame-rate cap; 0 runs as fast as the machine allows (benchmarks), null follows the monitor.</summary>
    public int? TargetFps { get; init; }

    /// <summary>The X display to open (the executable passes its DISPLAY); null leaves it to the X library. Unused on Windows and macOS.</summary>
    public string? Display { get; init; }

    /// <summary>A font file tried before the bundled one.</summary>
    public string? FontFile { get; init; }

    /// <summary>Open the sound device and play the mixer through it.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Game time of every frame, whatever the wall clock says; null uses the measured frame time (tests fix it).</summary>
    public float? FixedFrameTime { get; init; }
}
