namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Where a window opens on a screen: a remembered size and place kept wholly on the screen, and a window larger
/// than the screen (a first one on a small screen, one remembered from a bigger screen) made to fit it.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>Room left around a window that had to shrink, for the title bar and a panel.</summary>
    public const float ScreenShare = 0.9f;

    /// <summary>
    /// Fits a window of <paramref name="width"/> by <paramref name="height"/> at the remembered top-left corner
    /// (null: centred) into the screen at (<paramref name="screenX"/>, <paramref name="screenY"/>) sized
    /// <paramref name="screenWidth"/> by <paramref name="screenHeight"/>. A shrunk window keeps its shape.
    /// </summary>
    public static WindowPlacement Fit(int? x, int? y, int width, int height, int screenX, int screenY, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return new WindowPlacement(x ?? 0, y ?? 0, width, height);
        if (width > screenWidth || height > screenHeight)
        {
            float shrink = MathF.Min(screenWidth * ScreenShare / width, screenHeight * ScreenShare / height);
            width = Math.Max(1, (int)(width * shrink));
            height = Math.Max(1, (int)(height * shrink));
        }
        int left = x ?? screenX + (screenWidth - width) / 2;
        int top = y ?? screenY + (screenHeight - height) / 2;
        left = Math.Clamp(left, screenX, screenX + screenWidth - width);
        top = Math.Clamp(top, screenY, screenY + screenHeight - height);
        return new WindowPlacement(left, top, width, height);
    }
}
