using System.Diagnostics;
using Raylib_cs;
using TimberTrolley.Platform.Storage;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The UI font's letters rasterised and packed into one picture, with no GL: the chosen TTF, else the bundled
/// DejaVu Sans, each checked before raylib sees it (raylib's loader trusts the file and crashes on a damaged one).
/// Made on a worker while the window opens; the main thread only uploads the picture (<see cref="Upload"/>).
/// </summary>
sealed unsafe class FontAtlas : IDisposable
{
    public const int LetterSize = 64;

    // The gap raylib's own font loader leaves around each letter, so the letters draw as they would from it.
    const int Padding = 4;

    GlyphInfo* _glyphs;
    Rectangle* _recs;
    Image _picture;
    readonly int _count;

    FontAtlas(GlyphInfo* glyphs, Rectangle* recs, Image picture, int count, string? name, List<string> skipped, double milliseconds)
    {
        _glyphs = glyphs;
        _recs = recs;
        _picture = picture;
        _count = count;
        Name = name;
        Skipped = skipped;
        Milliseconds = milliseconds;
    }

    /// <summary>The chosen file's path or <see cref="BundledFont.Name"/>; null when neither would do (raylib's built-in font then).</summary>
    public string? Name { get; }

    /// <summary>One line for each font passed over and why.</summary>
    public IReadOnlyList<string> Skipped { get; }

    public int Letters => _count;
    public double Milliseconds { get; }
    public int Width => _picture.Width;
    public int Height => _picture.Height;

    /// <param name="chosenFont">A font file to try before the bundled one, or null.</param>
    public static FontAtlas Rasterise(string? chosenFont)
    {
        var codepoints = TextRenderer.Codepoints();
        var skipped = new List<string>();
        if (!string.IsNullOrEmpty(chosenFont))
        {
            var problem = ReadFile(chosenFont, codepoints, out var bytes);
            if (problem == null && TryRasterise(bytes, codepoints, chosenFont, skipped) is { } chosen) return chosen;
            skipped.Add($"font {chosenFont} skipped: {problem ?? "raylib could not load it"}");
        }
        var bundled = BundledFont.Read();
        var bundledProblem = bundled == null ? "it is missing from the build" : TrueTypeCheck.Problem(bundled, codepoints, LetterSize);
        if (bundledProblem == null && TryRasterise(bundled!, codepoints, BundledFont.Name, skipped) is { } own) return own;
        skipped.Add($"font {BundledFont.Name} skipped: {bundledProblem ?? "raylib could not load it"}");
        return new FontAtlas(null, null, default, 0, null, skipped, 0);
    }

    static FontAtlas? TryRasterise(byte[] bytes, int[] codepoints, string name, List<string> skipped)
    {
        long began = Stopwatch.GetTimestamp();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* letters = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, LetterSize, letters, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var picture = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, LetterSize, Padding, 0);
        return new FontAtlas(glyphs, recs, picture, codepoints.Length, name, skipped, Stopwatch.GetElapsedTime(began).TotalMilliseconds);
    }

    /// <summary>The file's bytes and null, or the reason it must not reach raylib.</summary>
    static string? ReadFile(string path, int[] codepoints, out byte[] bytes)
    {
        bytes = [];
        try
        {
            // A pipe or a device named as the font would block the start or fill the memory.
            bytes = PlainFile.Read(path, TrueTypeCheck.MaxBytes);
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read ({e.Message})";
        }
        return TrueTypeCheck.Problem(bytes, codepoints, LetterSize);
    }

    /// <summary>
    /// On the window's thread: the picture becomes the font's texture, and the font owns the letters from then on
    /// (<c>UnloadFont</c> frees them). False, with nothing made, when there are no letters or GL refused the picture.
    /// </summary>
    public bool Upload(out Font font)
    {
        font = default;
        if (_glyphs == null) return false;
        var texture = Raylib.LoadTextureFromImage(_picture);
        if (texture.Id == 0) return false;
        font = new Font { BaseSize = LetterSize, GlyphCount = _count, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        _glyphs = null;
        _recs = null;
        return true;
    }

    /// <summary>Frees the picture, and the letters unless a font took them.</summary>
    public void Dispose()
    {
        if (_picture.Data != null) Raylib.UnloadImage(_picture);
        _picture = default;
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, _count);
        if (_recs != null) Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
