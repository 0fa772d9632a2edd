namespace TimberTrolley.Platform.Core;

/// <summary>Size of the host's drawing surface in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
}
