using System.Numerics;
using System.Text;
using Raylib_cs;
using TimberTrolley.Platform.Logging;
using RlColor = Raylib_cs.Color;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The UI font: a TTF from the machine rasterised once at a large size with the letters the game
/// shows (ASCII, Cyrillic, a few signs), or raylib's built-in font when no TTF is found. Text goes
/// through one reused UTF-8 buffer, so drawing allocates nothing.
/// </summary>
sealed unsafe class TextRenderer : IDisposable
{
    public const int AtlasSize = 64;

    readonly bool _owned;
    byte[] _utf8 = new byte[256];

    public TextRenderer(EngineLog log)
    {
        var path = FontLocator.Find();
        if (path != null)
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Font.GlyphCount > 0 && Font.Texture.Id != 0)
            {
                _owned = true;
                Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
                FontPath = path;
                return;
            }
            log.Error($"font {path} could not be loaded; using the built-in font");
        }
        else
        {
            log.Info("no TTF font found; using the built-in font");
        }
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>The TTF in use, or null for raylib's built-in font.</summary>
    public string? FontPath { get; }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        foreach (int c in "°×·…–—№«»•€✓★☆") list.Add(c);
        return list.ToArray();
    }

    public static float Spacing(float size) => size * 0.02f;

    public Vector2 Measure(string text, float size) => MeasureSlice(text, 0, text.Length, size);

    public void Draw(string text, Vector2 position, float size, RlColor color) => DrawSlice(text, 0, text.Length, position, size, color);

    /// <summary>Size of <paramref name="count"/> characters of <paramref name="text"/> from <paramref name="start"/>.</summary>
    public Vector2 MeasureSlice(string text, int start, int count, float size)
    {
        fixed (byte* p = Encode(text, start, count)) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    public void DrawSlice(string text, int start, int count, Vector2 position, float size, RlColor color)
    {
        fixed (byte* p = Encode(text, start, count)) Raylib.DrawTextEx(Font, (sbyte*)p, position, size, Spacing(size), color);
    }

    byte[] Encode(string text, int start, int count)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(count) + 1;
        if (needed > _utf8.Length) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int written = Encoding.UTF8.GetBytes(text, start, count, _utf8, 0);
        _utf8[written] = 0;
        return _utf8;
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
