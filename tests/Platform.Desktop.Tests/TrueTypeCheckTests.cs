/*
 * Feeds fonts to the check and compares its answer, null for a sound font or else a text with the
 * reason. The damaged ones start mostly from the small built font, changed either in its tables
 * before assembly or in the finished bytes, so one known fault is present at a time. The bundled
 * font is held to the same check, and its character map is also read by separate code to see that
 * the letters the text renderer asks for are there.
 */
namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>Damaged fonts are refused before raylib, whose loader trusts every offset, can read past them.</summary>
public sealed class TrueTypeCheckTests
{
    /// <summary>
    /// Each reason is a fragment to be found in the reported problem. The edits count on the small
    /// font's layout. Its directory takes 12 + 16 * 7 = 124 bytes, so a cut at 40 falls inside it.
    /// Glyphs 0 and 1 have no outline, so glyf begins with glyph 2. In cmap, 12 + 24 is the first
    /// segment's delta: 500 sends U+0020 to glyph 32 + 500 = 532, while the last glyph is 95.
    /// </summary>
    static readonly Dictionary<string, (Func<byte[]> Make, string Reason)> Damaged = new()
    {
        ["zero-length"] = (() => [], "the file is empty"),
        ["truncated to half"] = (() => TinyFont.Build()[..(TinyFont.Build().Length / 2)], "table lies outside the file"),
        ["truncated inside the directory"] = (() => TinyFont.Build()[..40], "table directory runs past the end"),
        ["random bytes"] = (() => Noise(2000, 1), "not a TrueType font"),
        ["random bytes after a TrueType version"] = (() => [0, 1, 0, 0, .. Noise(2000, 2)], "table directory runs past the end"),
        ["bad table offset"] = (() => Patch32("glyf", 8, 0x7FFF0000), "its glyf table lies outside the file"),
        ["table longer than the file"] = (() => Patch32("cmap", 12, 0x00FFFFFF), "its cmap table lies outside the file"),
        ["a table missing"] = (() => TinyFont.Build(t => t.Remove("loca")), "it has no loca table"),
        ["CFF outlines"] = (() => [(byte)'O', (byte)'T', (byte)'T', (byte)'O', .. TinyFont.Build()[4..]], "CFF outlines"),
        ["damaged head"] = (() => TinyFont.Build(t => TinyFont.PutU32(t["head"], 12, 0)), "head table is damaged"),
        ["ascent below descent"] = (() => TinyFont.Build(t => TinyFont.PutU16(t["hhea"], 4, -300)), "ascent is not above its descent"),
        ["character map outside its table"] = (() => TinyFont.Build(t => TinyFont.PutU32(t["cmap"], 8, 0x10000)), "a table points past the end of the file"),
        ["character map sending letters past the last glyph"] = (() => TinyFont.Build(t => TinyFont.PutU16(t["cmap"], 12 + 24, 500)), "its character map sends U+0020 to glyph"),
        ["glyph offsets past the end"] = (() => TinyFont.Build(t => TinyFont.PutU32(t["loca"], 4 * 40, 0x40000000)), "a table points past the end of the file"),
        ["outline with more points than bytes"] = (() => TinyFont.Build(t => TinyFont.PutU16(t["glyf"], 10, 60000)), "a table points past the end of the file"),
        ["space with a negative advance"] = (() => TinyFont.Build(t => TinyFont.PutU16(t["hmtx"], 4, -600)), "its space is -600 units wide"),
        ["glyph taller than its row"] = (() => TinyFont.Build(t => TinyFont.Square(-200, 3000).CopyTo(t["glyf"], 0)), "too big for its row"),
        ["component that contains itself"] = (() => TinyFont.Build(t => SelfComponent().CopyTo(t["glyf"], 0)), "nests its components without end"),
    };

    /// <summary>
    /// Passes names, not delegates, so the test runner can list and run every damage as a separate
    /// case.
    /// </summary>
    public static TheoryData<string> Cases() => new(Damaged.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_font_is_refused_with_its_reason(string damage)
    {
        var (make, reason) = Damaged[damage];

        var problem = TrueTypeCheck.Problem(make(), TextRenderer.Codepoints(), TextRenderer.AtlasSize);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void Sound_fonts_pass()
    {
        // The undamaged small font has to pass, or the damaged cases could be refused for a fault
        // of the font they start from.
        Assert.Null(TrueTypeCheck.Problem(TinyFont.Build(), TextRenderer.Codepoints(), TextRenderer.AtlasSize));
        // The check must not refuse the font the game draws with.
        var bundled = BundledFont.Read();
        Assert.NotNull(bundled);
        Assert.Null(TrueTypeCheck.Problem(bundled, TextRenderer.Codepoints(), TextRenderer.AtlasSize));
    }

    [Fact]
    public void The_bundled_font_has_every_letter_the_window_rasterises()
    {
        var font = BundledFont.Read()!;
        var mapped = TinyFont.MappedCodepoints(font);

        // Naming the codepoints lets a failure say which letters the font lacks.
        var missing = TextRenderer.Codepoints().Where(c => !mapped.Contains(c)).Select(c => $"U+{c:X4}").ToList();

        Assert.True(missing.Count == 0, $"not in the bundled font: {string.Join(" ", missing)}");
        // Latin-1 and Extended-A accents, Cyrillic, and the star of the result screen among them.
        foreach (var c in "éñßŁőžЖяЁ★…€") Assert.Contains(c, TextRenderer.Codepoints());
    }

    [Fact]
    public void Letters_the_character_map_sends_to_the_empty_glyph_are_named()
    {
        // The small font has printable ASCII only.
        Assert.Equal(['é', 'Ж'], TrueTypeCheck.Unmapped(TinyFont.Build(), ['A', 'é', ' ', 'Ж', '~']));
    }

    /// <summary>
    /// Changes a field of a table's 16-byte directory record, 8 being its offset and 12 its length.
    /// This works on the finished font because assembly writes the directory after the edit
    /// callback has run.
    /// </summary>
    static byte[] Patch32(string table, int field, uint value)
    {
        var font = TinyFont.Build();
        TinyFont.PutU32(font, TinyFont.Table(font, table).Record + field, value);
        return font;
    }

    /// <summary>A composite glyph whose one component is glyph 2, itself.</summary>
    static byte[] SelfComponent()
    {
        // Keeping the square's length of 34 bytes lets the composite replace glyph 2 in place,
        // with the loca offsets still right. A contour count of -1 marks a composite; the two
        // offset bytes after the component's index stay zero.
        var square = TinyFont.Square();
        var g = new byte[square.Length];
        TinyFont.PutU16(g, 0, -1);
        Array.Copy(square, 2, g, 2, 8); // the same box
        TinyFont.PutU16(g, 10, 2); // xy offsets, bytes, no more components
        TinyFont.PutU16(g, 12, 2);
        return g;
    }

    static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        // A fixed seed gives the same bytes on every run, so the expected reason stays the same
        // too.
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
