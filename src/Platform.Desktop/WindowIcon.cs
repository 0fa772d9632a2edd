using Raylib_cs;
using TimberTrolley.Platform.Pictures;

namespace TimberTrolley.Platform.Desktop;

/// <summary>Gives the open window a picture as its icon (the window system copies the pixels).</summary>
static unsafe class WindowIcon
{
    public static void Set(Picture picture)
    {
        fixed (byte* pixels = picture.Pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
