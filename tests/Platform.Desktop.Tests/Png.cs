/*
 * Turns a screenshot file into a managed array that tests can sample by pixel. Load asserts that
 * the file exists and decodes, brings it to four bytes per pixel, copies it and frees raylib's
 * image. At gives colours as floats for tolerant comparisons, Bytes gives the exact stored values.
 */
using System.Numerics;
using Raylib_cs;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>A PNG read back into memory (raylib decodes it; no window needed) with pixel helpers.</summary>
public sealed unsafe class Png
{
    readonly byte[] _rgba;

    Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Png Load(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} does not decode as a picture");
        // The index arithmetic below counts on four bytes per pixel, whatever format the file had.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        // The pixels sit in native memory, so they must be copied out before UnloadImage frees
        // them.
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        var png = new Png(image.Width, image.Height, bytes);
        Raylib.UnloadImage(image);
        return png;
    }

    /// <summary>The pixel as 0-1 floats (alpha dropped).</summary>
    public Vector3 At(int x, int y)
    {
        // Points beyond the edge read the nearest edge pixel.
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        // Rows follow each other from the top without padding: at width 10, pixel (3, 2) starts at
        // byte 92.
        int i = (y * Width + x) * 4;
        return new Vector3(_rgba[i], _rgba[i + 1], _rgba[i + 2]) / 255f;
    }

    /// <summary>The pixel's channels as stored, 0-255.</summary>
    public (int R, int G, int B) Bytes(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    public Vector3 At(Vector2 p) => At((int)MathF.Round(p.X), (int)MathF.Round(p.Y));

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static float Brightness(Vector3 c) => (c.X + c.Y + c.Z) / 3f;
}
