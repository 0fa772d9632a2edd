using System.Numerics;
using System.Text;
using Raylib_cs;
using TimberTrolley.Platform.Logging;
using RlColor = Raylib_cs.Color;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The UI font: a chosen TTF, else the bundled DejaVu Sans, rasterised once at a large size with the
/// letters the game shows (<see cref="FontAtlas"/>, on a worker while the window opens), or raylib's built-in
/// font when neither will do. Each font is checked before
/// raylib sees it (raylib's loader trusts the file and crashes on a damaged one); a refused one is
/// skipped for the next, with one log line for all of them. Text goes through
/// one reused UTF-8 buffer, so drawing allocates nothing.
/// </summary>
sealed unsafe class TextRenderer : IDisposable
{
    public const int AtlasSize = FontAtlas.LetterSize;

    bool _owned;
    byte[] _utf8 = new byte[256];

    /// <param name="chosenFont">A font file to try before the bundled one, or null.</param>
    public TextRenderer(EngineLog log, string? chosenFont = null) : this(log, FontAtlas.Rasterise(chosenFont))
    {
    }

    /// <summary>Uploads a font rasterised ahead (on a worker while the window opened) and frees its picture.</summary>
    public TextRenderer(EngineLog log, FontAtlas atlas)
    {
        using (atlas)
        {
            if (atlas.Upload(out var font))
            {
                Font = font;
                _owned = true;
                Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
                FontName = atlas.Name;
                if (atlas.Skipped.Count > 0) log.Error($"{string.Join("; ", atlas.Skipped)}; using {FontName}");
                log.Info($"text font: {FontName}, {atlas.Letters} letters rasterised at {AtlasSize} px in {atlas.Milliseconds:0.0} ms, atlas {Font.Texture.Width}x{Font.Texture.Height}");
                return;
            }
            var skipped = atlas.Name == null ? atlas.Skipped : [.. atlas.Skipped, $"font {atlas.Name} skipped: its atlas could not be uploaded"];
            log.Error($"{string.Join("; ", skipped)}; using the built-in font");
        }
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; private set; }

    /// <summary>The chosen file's path or <see cref="BundledFont.Name"/>; null for raylib's built-in font.</summary>
    public string? FontName { get; }

    /// <summary>
    /// The letters the font is rasterised with: ASCII, Latin-1, Latin Extended-A, the Cyrillic of the
    /// Slavic languages and the signs the screens draw. Each one costs atlas space and start-up time,
    /// so the list is no longer than that (tools/FontSubset cuts the bundled font to the same list).
    /// </summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        foreach (var (first, last) in Ranges)
            for (int c = first; c <= last; c++) list.Add(c);
        return list.ToArray();
    }

    static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E), (0xA0, 0x17F), (0x400, 0x45F),
        (0x2013, 0x2014), (0x2018, 0x201E), (0x2022, 0x2022), (0x2026, 0x2026), (0x2039, 0x203A),
        (0x20AC, 0x20AC), (0x2116, 0x2116), (0x2122, 0x2122), (0x2190, 0x2193), (0x2212, 0x2212),
        (0x221A, 0x221A), (0x2605, 0x2606), (0x2713, 0x2713),
    ];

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
