namespace TimberTrolley.Platform.Desktop;

/// <summary>What the window is made with: its size, the place and fullscreen it had, and whether it multisamples.</summary>
public readonly record struct WindowChoice(int Width, int Height, int? X, int? Y, bool Fullscreen, bool Msaa)
{
    /// <summary>The settings keys a window is made from.</summary>
    public static readonly string[] Keys =
        { DesktopHost.WidthKey, DesktopHost.HeightKey, DesktopHost.XKey, DesktopHost.YKey, DesktopHost.FullscreenKey, DesktopHost.MsaaKey };

    /// <summary>From stored integers, through the store itself or read ahead of it; a size is kept within what a screen can take.</summary>
    public static WindowChoice From(DesktopOptions options, Func<string, int, int> getInt, Func<string, bool> hasKey)
    {
        int width = options.Width, height = options.Height;
        int? x = null, y = null;
        bool fullscreen = false;
        if (options.RememberWindowSize)
        {
            width = Math.Clamp(getInt(DesktopHost.WidthKey, width), 320, 8192);
            height = Math.Clamp(getInt(DesktopHost.HeightKey, height), 240, 8192);
            if (hasKey(DesktopHost.XKey) && hasKey(DesktopHost.YKey))
            {
                x = getInt(DesktopHost.XKey, 0);
                y = getInt(DesktopHost.YKey, 0);
            }
            fullscreen = getInt(DesktopHost.FullscreenKey, 0) != 0;
        }
        bool msaa = options.Msaa ?? getInt(DesktopHost.MsaaKey, 1) != 0;
        return new WindowChoice(width, height, x, y, fullscreen, msaa);
    }

    /// <summary>From integers read ahead of the store (<see cref="Storage.SettingsPeek"/>).</summary>
    public static WindowChoice From(DesktopOptions options, IReadOnlyDictionary<string, int> stored) =>
        From(options, (key, fallback) => stored.TryGetValue(key, out int value) ? value : fallback, stored.ContainsKey);
}
