using Raylib_cs;
using TimberTrolley.Platform.Pictures;

namespace TimberTrolley.Platform.Desktop;

/// <summary>Writes a picture as a PNG file (no window needed).</summary>
public static unsafe class PictureFile
{
    /// <summary>Writes <paramref name="picture"/> to <paramref name="path"/>, making its folder; false when the file could not be written.</summary>
    public static bool WritePng(Picture picture, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* pixels = picture.Pixels)
        {
            return Raylib.ExportImage(new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            }, path);
        }
    }
}
