using System.Buffers.Binary;
using System.Text;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>
/// A small TrueType font made here, so font tests need no file from the machine: printable ASCII,
/// every letter a square (glyph 1 is the space, glyph 0 the empty .notdef), with the table layout
/// real fonts use. <see cref="Table"/> finds a table so a test can damage it.
/// </summary>
public static class TinyFont
{
    public const int UnitsPerEm = 1000, Ascent = 800, Descent = -200;
    const int First = 0x20, Last = 0x7E, GlyphCount = Last - First + 2;

    public static byte[] Build(Action<Dictionary<string, byte[]>>? edit = null)
    {
        var tables = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cmap"] = Cmap(),
            ["glyf"] = Glyf(out var loca),
            ["head"] = Head(),
            ["hhea"] = Hhea(),
            ["hmtx"] = Hmtx(),
            ["loca"] = loca,
            ["maxp"] = Maxp(),
        };
        edit?.Invoke(tables);
        return Assemble(tables);
    }

    /// <summary>Offset and length of a table in <paramref name="font"/>, read from its directory.</summary>
    public static (int Offset, int Length, int Record) Table(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)), record);
        }
        throw new ArgumentException("no table " + tag);
    }

    /// <summary>The letters a font's Unicode map (format 4) sends to a glyph other than .notdef; read here, apart from the check under test.</summary>
    public static HashSet<int> MappedCodepoints(byte[] font)
    {
        var (cmap, _, _) = Table(font, "cmap");
        int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        var mapped = new HashSet<int>();
        for (int i = 0; i < U16(cmap + 2); i++)
        {
            int record = cmap + 4 + 8 * i;
            bool unicode = U16(record) == 0 || (U16(record) == 3 && U16(record + 2) == 1);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
            if (!unicode || U16(sub) != 4) continue;
            int segments = U16(sub + 6) / 2;
            int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
            for (int s = 0; s < segments; s++)
                for (int c = U16(starts + 2 * s); c <= U16(ends + 2 * s) && c != 0xFFFF; c++)
                {
                    int rangeAt = ranges + 2 * s, offset = U16(rangeAt);
                    int glyph = offset == 0 ? c : U16(rangeAt + offset + 2 * (c - U16(starts + 2 * s)));
                    if (offset != 0 && glyph == 0) continue;
                    if (((glyph + U16(deltas + 2 * s)) & 0xFFFF) != 0) mapped.Add(c);
                }
        }
        return mapped;
    }

    public static void PutU16(byte[] bytes, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(at), (ushort)value);

    public static void PutU32(byte[] bytes, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at), value);

    /// <summary>One square outline (a simple glyph with one contour of four on-curve points).</summary>
    public static byte[] Square(short low = 0, short high = 700)
    {
        var g = new byte[10 + 2 + 2 + 4 + 8 + 8];
        PutU16(g, 0, 1);
        PutU16(g, 2, 50);
        PutU16(g, 4, low);
        PutU16(g, 6, 550);
        PutU16(g, 8, high);
        PutU16(g, 10, 3); // last point of the contour
        PutU16(g, 12, 0); // no instructions
        for (int i = 0; i < 4; i++) g[14 + i] = 1; // on curve, 16-bit deltas
        short[] xs = [50, 500, 0, -500], ys = [low, 0, (short)(high - low), 0];
        for (int i = 0; i < 4; i++)
        {
            PutU16(g, 18 + 2 * i, xs[i]);
            PutU16(g, 26 + 2 * i, ys[i]);
        }
        return g;
    }

    static byte[] Glyf(out byte[] loca)
    {
        var glyf = new List<byte>();
        loca = new byte[4 * (GlyphCount + 1)];
        for (int glyph = 0; glyph < GlyphCount; glyph++)
        {
            PutU32(loca, 4 * glyph, (uint)glyf.Count);
            if (glyph >= 2) glyf.AddRange(Square());
        }
        PutU32(loca, 4 * GlyphCount, (uint)glyf.Count);
        return glyf.ToArray();
    }

    static byte[] Cmap()
    {
        // Format 4 with two segments: the printable range (glyph = codepoint - 0x1F) and the closing 0xFFFF.
        var map = new byte[16 + 8 * 2];
        PutU16(map, 0, 4);
        PutU16(map, 2, map.Length);
        PutU16(map, 6, 4); // segments x 2
        PutU16(map, 8, 4); // search range
        PutU16(map, 10, 1); // entry selector
        PutU16(map, 12, 0); // range shift
        PutU16(map, 14, Last);
        PutU16(map, 16, 0xFFFF);
        PutU16(map, 20, First);
        PutU16(map, 22, 0xFFFF);
        PutU16(map, 24, 1 - First);
        PutU16(map, 26, 1);
        var cmap = new byte[4 + 8 + map.Length];
        PutU16(cmap, 2, 1);
        PutU16(cmap, 4, 3); // Windows
        PutU16(cmap, 6, 1); // Unicode BMP
        PutU32(cmap, 8, 12);
        map.CopyTo(cmap, 12);
        return cmap;
    }

    static byte[] Head()
    {
        var head = new byte[54];
        PutU32(head, 0, 0x00010000);
        PutU32(head, 12, 0x5F0F3CF5);
        PutU16(head, 18, UnitsPerEm);
        PutU16(head, 50, 1); // long loca offsets
        return head;
    }

    static byte[] Hhea()
    {
        var hhea = new byte[36];
        PutU32(hhea, 0, 0x00010000);
        PutU16(hhea, 4, Ascent);
        PutU16(hhea, 6, Descent);
        PutU16(hhea, 34, GlyphCount);
        return hhea;
    }

    static byte[] Hmtx()
    {
        var hmtx = new byte[4 * GlyphCount];
        for (int glyph = 0; glyph < GlyphCount; glyph++) PutU16(hmtx, 4 * glyph, 600);
        return hmtx;
    }

    static byte[] Maxp()
    {
        var maxp = new byte[6];
        PutU32(maxp, 0, 0x00005000);
        PutU16(maxp, 4, GlyphCount);
        return maxp;
    }

    static byte[] Assemble(Dictionary<string, byte[]> tables)
    {
        var tags = tables.Keys.Order(StringComparer.Ordinal).ToArray();
        int offset = 12 + 16 * tags.Length;
        var layout = new List<(string Tag, int Offset)>();
        foreach (var tag in tags)
        {
            layout.Add((tag, offset));
            offset += (tables[tag].Length + 3) & ~3;
        }
        var font = new byte[offset];
        PutU32(font, 0, 0x00010000);
        PutU16(font, 4, tags.Length);
        for (int i = 0; i < tags.Length; i++)
        {
            int record = 12 + 16 * i;
            Encoding.ASCII.GetBytes(tags[i], font.AsSpan(record));
            PutU32(font, record + 8, (uint)layout[i].Offset);
            PutU32(font, record + 12, (uint)tables[tags[i]].Length);
            tables[tags[i]].CopyTo(font, layout[i].Offset);
        }
        return font;
    }
}
