using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Pictures;

/// <summary>
/// A picture held in memory: RGBA8 pixels, rows from the top down, not premultiplied.
/// Pictures are shared; treat the pixel array as read-only once made.
/// </summary>
public sealed class Picture
{
    readonly Lock _painting = new();
    Func<byte[]>? _paint;
    byte[]? _pixels;

    public Picture(string name, int width, int height, byte[]? pixels = null)
        : this(name, width, height)
    {
        if (pixels != null) CheckSize(pixels, nameof(pixels));
        _pixels = pixels ?? new byte[width * height * 4];
    }

    /// <summary>
    /// A picture whose pixels are painted by <paramref name="paint"/> the first time they are read, once, whichever
    /// thread asks first: a run that never draws (headless) never pays for them.
    /// </summary>
    public Picture(string name, int width, int height, Func<byte[]> paint)
        : this(name, width, height)
    {
        _paint = paint;
    }

    Picture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{name}: a picture needs a positive size, got {width}x{height}.");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Width × height × 4 bytes: red, green, blue, alpha per pixel, row 0 at the top.</summary>
    public byte[] Pixels => Volatile.Read(ref _pixels) ?? Paint();

    /// <summary>False while the pixels of a picture painted on first read have not been asked for.</summary>
    public bool IsPainted => Volatile.Read(ref _pixels) != null;

    public float Aspect => (float)Width / Height;

    public Color GetPixel(int x, int y)
    {
        var pixels = Pixels;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";

    /// <summary>Takes pixels painted earlier (a stored copy) in place of painting; false when it is painted already.</summary>
    internal bool TryFill(byte[] pixels)
    {
        CheckSize(pixels, nameof(pixels));
        lock (_painting)
        {
            if (_pixels != null) return false;
            Volatile.Write(ref _pixels, pixels);
            _paint = null;
            return true;
        }
    }

    byte[] Paint()
    {
        lock (_painting)
        {
            if (_pixels == null)
            {
                var pixels = _paint!();
                CheckSize(pixels, "paint");
                Volatile.Write(ref _pixels, pixels);
                _paint = null;
            }
            return _pixels;
        }
    }

    void CheckSize(byte[] pixels, string what)
    {
        if (pixels.Length != Width * Height * 4)
            throw new ArgumentException($"{Name}: {Width}x{Height} RGBA needs {Width * Height * 4} bytes, got {pixels.Length}.", what);
    }
}
