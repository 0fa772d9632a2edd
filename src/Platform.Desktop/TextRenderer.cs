using System.Numerics;
using System.Text;
using Raylib_cs;
using TimberTrolley.Platform.Logging;
using RlColor = Raylib_cs.Color;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The UI font: a TTF rasterised once at a large size with the letters the game shows (ASCII,
/// the accented Latin letters of western and central European languages, Cyrillic, a few signs), or raylib's built-in font when no TTF will do. Each candidate file is
/// checked before raylib sees it (raylib's loader trusts the file and crashes on a damaged one);
/// a refused file is skipped for the next, with one log line for all of them. Text goes through
/// one reused UTF-8 buffer, so drawing allocates nothing.
/// </summary>
sealed unsafe class TextRenderer : IDisposable
{
    public const int AtlasSize = 64;

    readonly bool _owned;
    byte[] _utf8 = new byte[256];

    /// <param name="chosenFont">A font file to try before the system's, or null.</param>
    public TextRenderer(EngineLog log, string? chosenFont = null)
    {
        var codepoints = Codepoints();
        var skipped = new List<string>();
        foreach (var path in FontLocator.Candidates(chosenFont))
        {
            var problem = Read(path, codepoints, out var bytes);
            if (problem == null)
            {
                Font = Raylib.LoadFontFromMemory(".ttf", bytes, AtlasSize, codepoints, codepoints.Length);
                // raylib hands back its own font when it cannot use the data; that one is not ours to unload.
                if (Font.GlyphCount > 0 && Font.Texture.Id != 0 && Font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                {
                    _owned = true;
                    Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
                    FontPath = path;
                    if (skipped.Count > 0) log.Error($"{string.Join("; ", skipped)}; using {path}");
                    return;
                }
                problem = "raylib could not load it";
            }
            skipped.Add($"font {path} skipped: {problem}");
        }
        if (skipped.Count > 0) log.Error($"{string.Join("; ", skipped)}; using the built-in font");
        else log.Info("no TTF font found; using the built-in font");
        Font = Raylib.GetFontDefault();
    }

    /// <summary>The file's bytes and null, or the reason it must not reach raylib.</summary>
    static string? Read(string path, int[] codepoints, out byte[] bytes)
    {
        bytes = [];
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return "there is no such file";
            if (info.Length > TrueTypeCheck.MaxBytes) return $"{info.Length} bytes is more than a font file may have";
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read ({e.Message})";
        }
        return TrueTypeCheck.Problem(bytes, codepoints, AtlasSize);
    }

    public Font Font { get; }

    /// <summary>The TTF in use, or null for raylib's built-in font.</summary>
    public string? FontPath { get; }

    /// <summary>The letters the font is rasterised with.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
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
