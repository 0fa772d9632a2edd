using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Pictures;

/// <summary>
/// Paints shapes given as signed distances into a picture, one layer over the other, with
/// anti-aliased edges. Coordinates are in units of the picture's width: (0, 0) is the top-left
/// corner, (1, height / width) the bottom-right; y grows downwards.
/// </summary>
public sealed class PicturePainter
{
    readonly Vector4[] _pixels;

    public PicturePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Size of one pixel in painter units.</summary>
    public float PixelSize => 1f / Width;

    public void Fill(Func<Vector2, float> shape, Color color) => Paint(shape, _ => color, PixelSize * 0.5f, Vector2.Zero);

    /// <summary>Fills a shape with a colour that varies across it (gradients, shading).</summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> shade) => Paint(shape, shade, PixelSize * 0.5f, Vector2.Zero);

    /// <summary>A soft copy of the shape, moved by <paramref name="offset"/> and blurred over <paramref name="blur"/> units.</summary>
    public void Shadow(Func<Vector2, float> shape, Vector2 offset, float blur, Color color) =>
        Paint(shape, _ => color, MathF.Max(blur, PixelSize * 0.5f), offset);

    void Paint(Func<Vector2, float> shape, Func<Vector2, Color> shade, float softness, Vector2 offset)
    {
        float unit = PixelSize;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) * unit, (y + 0.5f) * unit);
                float d = shape(p - offset);
                float coverage = Math.Clamp(0.5f - d / (2 * softness), 0, 1);
                if (coverage <= 0) continue;
                var c = shade(p);
                Over(ref _pixels[y * Width + x], c.R, c.G, c.B, c.A * coverage);
            }
        }
    }

    static void Over(ref Vector4 dst, float r, float g, float b, float a)
    {
        float outA = a + dst.W * (1 - a);
        if (outA <= 0) return;
        float keep = dst.W * (1 - a);
        dst = new Vector4((r * a + dst.X * keep) / outA, (g * a + dst.Y * keep) / outA, (b * a + dst.Z * keep) / outA, outA);
    }

    public Picture ToPicture(string name) => new(name, Width, Height, ToPixels());

    /// <summary>The painted pixels as RGBA8, for a picture painted on first read.</summary>
    public byte[] ToPixels()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            bytes[i * 4] = ToByte(p.X);
            bytes[i * 4 + 1] = ToByte(p.Y);
            bytes[i * 4 + 2] = ToByte(p.Z);
            bytes[i * 4 + 3] = ToByte(p.W);
        }
        return bytes;
    }

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);
}
