namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Checks a TrueType file before raylib loads it. raylib's loader trusts every offset and count in
/// the file, so a truncated or damaged font makes it read past its buffer and the process dies
/// with no message. This walks what that loader reads for the letters we rasterise (the table
/// directory, head, hhea, maxp, the Unicode character map, hmtx, loca and each glyph's outline,
/// components included) and refuses the file when any of it lies outside the file or would make
/// the loader misbehave (an unknown map format, point-matched components, nesting without end,
/// glyph boxes far larger than a line).
/// </summary>
public static class TrueTypeCheck
{
    /// <summary>Far above any UI font; a bigger file is not one.</summary>
    public const int MaxBytes = 32 << 20;

    const uint TrueTypeVersion = 0x00010000, AppleTrueType = 0x74727565 /* true */, CffVersion = 0x4F54544F /* OTTO */, Collection = 0x74746366 /* ttcf */;
    const uint HeadMagic = 0x5F0F3CF5;
    const int MaxComponentDepth = 8, MaxOutlines = 64;
    static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];

    /// <summary>Why raylib must not load <paramref name="font"/>, or null when it may, for these <paramref name="codepoints"/> at <paramref name="pixelSize"/>.</summary>
    public static string? Problem(ReadOnlySpan<byte> font, ReadOnlySpan<int> codepoints, int pixelSize)
    {
        if (font.Length == 0) return "the file is empty";
        if (font.Length > MaxBytes) return $"{font.Length} bytes is more than a font file may have";
        try
        {
            Check(font, codepoints, pixelSize);
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// The letters a font that passes <see cref="Problem"/> has no glyph for: its character map sends them to
    /// glyph 0, the empty box raylib would draw.
    /// </summary>
    public static List<int> Unmapped(ReadOnlySpan<byte> font, ReadOnlySpan<int> codepoints)
    {
        var missing = new List<int>();
        long map = CharacterMap(font, Tables(font)["cmap"]);
        foreach (int codepoint in codepoints)
            if (GlyphIndex(font, map, codepoint) == 0) missing.Add(codepoint);
        return missing;
    }

    static void Check(ReadOnlySpan<byte> f, ReadOnlySpan<int> codepoints, int pixelSize)
    {
        if (f.Length < 12) Fail("the file is too short for a table directory");
        uint version = U32(f, 0);
        if (version == CffVersion) Fail("it has CFF outlines, not TrueType ones");
        if (version == Collection) Fail("it is a font collection, not one font");
        if (version != TrueTypeVersion && version != AppleTrueType) Fail("it is not a TrueType font");

        var tables = Tables(f);
        var head = tables["head"];
        var hhea = tables["hhea"];
        var maxp = tables["maxp"];
        if (head.Length < 54 || U32(f, head.Offset + 12) != HeadMagic) Fail("its head table is damaged");
        int locaFormat = U16(f, head.Offset + 50);
        if (locaFormat > 1) Fail($"its glyph index format {locaFormat} is unknown");
        if (maxp.Length < 6) Fail("its maxp table is too short");
        int glyphCount = U16(f, maxp.Offset + 4);
        if (glyphCount == 0) Fail("it has no glyphs");
        if (hhea.Length < 36) Fail("its hhea table is too short");
        int lineHeight = S16(f, hhea.Offset + 4) - S16(f, hhea.Offset + 6);
        if (lineHeight <= 0) Fail("its ascent is not above its descent");
        int longMetrics = U16(f, hhea.Offset + 34);
        if (longMetrics == 0) Fail("it has no horizontal metrics");

        // The loader scales the line (ascent to descent) to the pixel size.
        double scale = (float)pixelSize / lineHeight;
        var font = new Layout(tables["hmtx"].Offset, longMetrics, tables["loca"].Offset, locaFormat, tables["glyf"].Offset, glyphCount, pixelSize, scale);
        long map = CharacterMap(f, tables["cmap"]);
        foreach (int codepoint in codepoints)
        {
            long glyph = GlyphIndex(f, map, codepoint);
            if (glyph >= glyphCount) Fail($"its character map sends U+{codepoint:X4} to glyph {glyph} of {glyphCount}");
            int advance = Advance(f, font, (int)glyph);
            // The space becomes a blank image as wide as its advance.
            if (codepoint == ' ' && (advance < 0 || advance * scale > 4 * pixelSize)) Fail($"its space is {advance} units wide");
            int outlines = 0;
            Glyph(f, font, (int)glyph, 0, ref outlines);
        }
    }

    readonly record struct Table(long Offset, long Length);

    readonly record struct Layout(long Hmtx, int LongMetrics, long Loca, int LocaFormat, long Glyf, int GlyphCount, int PixelSize, double Scale);

    static Dictionary<string, Table> Tables(ReadOnlySpan<byte> f)
    {
        int count = U16(f, 4);
        if (count == 0 || 12L + 16L * count > f.Length) Fail("its table directory runs past the end of the file");
        var tables = new Dictionary<string, Table>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(f.Slice(record, 4));
            long offset = U32(f, record + 8), length = U32(f, record + 12);
            if (offset + length > f.Length) Fail($"its {tag.Trim()} table lies outside the file");
            tables.TryAdd(tag, new Table(offset, length)); // the loader takes the first of a tag
        }
        foreach (var tag in Required)
            if (!tables.ContainsKey(tag)) Fail($"it has no {tag} table");
        return tables;
    }

    /// <summary>The Unicode map the loader picks (the last Windows Unicode or Unicode-platform record), checked in bounds.</summary>
    static long CharacterMap(ReadOnlySpan<byte> f, Table cmap)
    {
        int records = U16(f, cmap.Offset + 2);
        if (4L + 8L * records > cmap.Length) Fail("its character map directory runs past its table");
        long chosen = -1;
        for (int i = 0; i < records; i++)
        {
            long record = cmap.Offset + 4 + 8 * i;
            int platform = U16(f, record), encoding = U16(f, record + 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) chosen = cmap.Offset + U32(f, record + 4);
        }
        if (chosen < 0) Fail("it has no Unicode character map");
        int format = U16(f, chosen);
        long end = cmap.Offset + cmap.Length;
        long length = format switch
        {
            0 or 4 or 6 => U16(f, chosen + 2),
            12 or 13 => U32(f, chosen + 4),
            _ => Fail<long>($"its character map format {format} is not one the loader reads"),
        };
        if (chosen + length > end) Fail("its character map runs past its table");
        return chosen;
    }

    /// <summary>The loader's own lookup, step for step (its binary searches trust the file), with every read bounded.</summary>
    static long GlyphIndex(ReadOnlySpan<byte> f, long map, int codepoint)
    {
        int format = U16(f, map);
        switch (format)
        {
            case 0:
                return codepoint < U16(f, map + 2) - 6 ? f[(int)Need(f, map + 6 + codepoint, 1)] : 0;
            case 6:
                {
                    int first = U16(f, map + 6), count = U16(f, map + 8);
                    return codepoint >= first && codepoint < first + count ? U16(f, map + 10 + 2L * (codepoint - first)) : 0;
                }
            case 4:
                {
                    if (codepoint > 0xFFFF) return 0;
                    int segments = U16(f, map + 6) >> 1;
                    int searchRange = U16(f, map + 8) >> 1;
                    int entrySelector = U16(f, map + 10);
                    int rangeShift = U16(f, map + 12) >> 1;
                    long ends = map + 14, search = ends;
                    if (codepoint >= U16(f, search + 2L * rangeShift)) search += 2L * rangeShift;
                    search -= 2;
                    for (; entrySelector > 0; entrySelector--)
                    {
                        searchRange >>= 1;
                        if (codepoint > U16(f, search + 2L * searchRange)) search += 2L * searchRange;
                    }
                    search += 2;
                    long item = (ushort)((search - ends) >> 1);
                    int start = U16(f, ends + 2L * segments + 2 + 2 * item);
                    int last = U16(f, ends + 2 * item);
                    if (codepoint < start || codepoint > last) return 0;
                    long ranges = ends + 6L * segments + 2 + 2 * item;
                    int rangeOffset = U16(f, ranges);
                    if (rangeOffset == 0) return (ushort)(codepoint + S16(f, ends + 4L * segments + 2 + 2 * item));
                    return U16(f, ranges + rangeOffset + 2L * (codepoint - start));
                }
            default:
                {
                    // The loader keeps the group count in a signed int.
                    int low = 0, high = (int)U32(f, map + 12);
                    while (low < high)
                    {
                        int middle = low + ((high - low) >> 1);
                        long group = map + 16 + 12L * middle;
                        uint first = U32(f, group), last = U32(f, group + 4);
                        if ((uint)codepoint < first) high = middle;
                        else if ((uint)codepoint > last) low = middle + 1;
                        else return format == 12 ? (uint)(U32(f, group + 8) + (uint)codepoint - first) : U32(f, group + 8);
                    }
                    return 0;
                }
        }
    }

    /// <summary>The glyph's advance as the loader reads it (a signed value), every read it makes bounded.</summary>
    static int Advance(ReadOnlySpan<byte> f, Layout font, int glyph)
    {
        if (glyph < font.LongMetrics)
        {
            Need(f, font.Hmtx + 4L * glyph, 4);
            return S16(f, font.Hmtx + 4L * glyph);
        }
        Need(f, font.Hmtx + 4L * (font.LongMetrics - 1), 4);
        Need(f, font.Hmtx + 4L * font.LongMetrics + 2L * (glyph - font.LongMetrics), 2);
        return S16(f, font.Hmtx + 4L * (font.LongMetrics - 1));
    }

    static void Glyph(ReadOnlySpan<byte> f, Layout font, int glyph, int depth, ref int outlines)
    {
        if (depth > MaxComponentDepth) Fail($"glyph {glyph} nests its components without end");
        if (++outlines > MaxOutlines) Fail($"glyph {glyph} is made of too many parts");
        if (glyph >= font.GlyphCount) return; // the loader draws nothing for it
        long start, end;
        if (font.LocaFormat == 0)
        {
            start = font.Glyf + 2L * U16(f, font.Loca + 2L * glyph);
            end = font.Glyf + 2L * U16(f, font.Loca + 2L * glyph + 2);
        }
        else
        {
            start = font.Glyf + U32(f, font.Loca + 4L * glyph);
            end = font.Glyf + U32(f, font.Loca + 4L * glyph + 4);
        }
        if (start == end) return; // an empty glyph, such as the space
        Need(f, start, 10);
        int xMin = S16(f, start + 2), yMin = S16(f, start + 4), xMax = S16(f, start + 6), yMax = S16(f, start + 8);
        if (xMin > xMax || yMin > yMax) Fail($"glyph {glyph} has a damaged box");
        if (depth == 0)
        {
            // The bitmap is sized from this box, and the atlas gives each glyph a row of the pixel size
            // (and a few pixels of padding): a taller bitmap in the last row writes past the atlas.
            double width = Math.Ceiling(xMax * font.Scale) - Math.Floor(xMin * font.Scale);
            double height = Math.Ceiling(-yMin * font.Scale) - Math.Floor(-yMax * font.Scale);
            if (height > font.PixelSize || width > 4 * font.PixelSize) Fail($"glyph {glyph} is {width} by {height} pixels, too big for its row");
        }

        int contours = S16(f, start);
        if (contours > 0) SimpleOutline(f, start, contours);
        else if (contours < 0) Components(f, font, glyph, start, depth, ref outlines);
    }

    static void SimpleOutline(ReadOnlySpan<byte> f, long start, int contours)
    {
        long endPoints = start + 10;
        int points = U16(f, endPoints + 2L * (contours - 1)) + 1;
        long at = endPoints + 2L * contours + 2 + U16(f, endPoints + 2L * contours);
        long coordinateBytes = 0;
        for (int read = 0; read < points;)
        {
            int flags = f[(int)Need(f, at++, 1)];
            int repeat = 1;
            if ((flags & 8) != 0) repeat += f[(int)Need(f, at++, 1)];
            int x = (flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2;
            int y = (flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2;
            int used = Math.Min(repeat, points - read);
            coordinateBytes += (long)used * (x + y);
            read += repeat;
        }
        if (coordinateBytes > 0) Need(f, at, coordinateBytes);
    }

    static void Components(ReadOnlySpan<byte> f, Layout font, int glyph, long start, int depth, ref int outlines)
    {
        long at = start + 10;
        bool more = true;
        while (more)
        {
            int flags = U16(f, at), part = U16(f, at + 2);
            at += 4;
            // Without xy offsets the loader does not step over the arguments and reads the rest askew.
            if ((flags & 2) == 0) Fail($"glyph {glyph} places a component by matching points");
            at += (flags & 1) != 0 ? 4 : 2;
            if ((flags & 8) != 0) at += 2;
            else if ((flags & 0x40) != 0) at += 4;
            else if ((flags & 0x80) != 0) at += 8;
            Need(f, start, at - start);
            Glyph(f, font, part, depth + 1, ref outlines);
            more = (flags & 0x20) != 0;
        }
    }

    static long Need(ReadOnlySpan<byte> f, long at, long count)
    {
        if (at < 0 || at + count > f.Length) Fail("a table points past the end of the file");
        return at;
    }

    static int U16(ReadOnlySpan<byte> f, long at)
    {
        int i = (int)Need(f, at, 2);
        return (f[i] << 8) | f[i + 1];
    }

    static int S16(ReadOnlySpan<byte> f, long at) => (short)U16(f, at);

    static uint U32(ReadOnlySpan<byte> f, long at)
    {
        int i = (int)Need(f, at, 4);
        return ((uint)f[i] << 24) | ((uint)f[i + 1] << 16) | ((uint)f[i + 2] << 8) | f[i + 3];
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static void Fail(string reason) => throw new InvalidDataException(reason);

    static T Fail<T>(string reason) => throw new InvalidDataException(reason);
}
