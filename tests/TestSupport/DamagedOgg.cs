using System.Buffers.Binary;

namespace TimberTrolley.TestSupport;

/// <summary>
/// Damaged copies of the small Ogg Vorbis fixture (tone.ogg: an identification page, a comment and
/// setup page, one audio page). Edits inside a page fix its checksum, so the decoder reads the lie
/// instead of dropping the page.
/// </summary>
public static class DamagedOgg
{
    const int GranuleAt = 6, ChecksumAt = 22, SegmentCountAt = 26, HeaderSize = 27;

    /// <summary>The good fixture's bytes.</summary>
    public static byte[] Tone()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TimberTrolley.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("tests run from a checkout");
        return File.ReadAllBytes(Path.Combine(dir.FullName, "tests", "Platform.Tests", "Audio", "Fixtures", "tone.ogg"));
    }

    /// <summary>Start offsets of every page.</summary>
    public static List<int> Pages(byte[] file)
    {
        var starts = new List<int>();
        int pos = 0;
        while (pos + HeaderSize <= file.Length)
        {
            starts.Add(pos);
            int segments = file[pos + SegmentCountAt];
            int body = 0;
            for (int i = 0; i < segments; i++) body += file[pos + HeaderSize + i];
            pos += HeaderSize + segments + body;
        }
        return starts;
    }

    /// <summary>A copy whose page <paramref name="page"/> claims <paramref name="granule"/> as its position.</summary>
    public static byte[] WithGranule(byte[] file, int page, long granule)
    {
        var copy = (byte[])file.Clone();
        int start = Pages(copy)[page];
        BinaryPrimitives.WriteInt64LittleEndian(copy.AsSpan(start + GranuleAt), granule);
        FixChecksum(copy, start);
        return copy;
    }

    /// <summary>A copy with <paramref name="patch"/> written at <paramref name="offset"/> into the body of page <paramref name="page"/>.</summary>
    public static byte[] WithBodyPatch(byte[] file, int page, int offset, params byte[] patch)
    {
        var copy = (byte[])file.Clone();
        int start = Pages(copy)[page];
        patch.CopyTo(copy, start + HeaderSize + copy[start + SegmentCountAt] + offset);
        FixChecksum(copy, start);
        return copy;
    }

    /// <summary>A copy whose page <paramref name="page"/> has its body overwritten from <paramref name="offset"/> on with seeded noise.</summary>
    public static byte[] WithNoisyBody(byte[] file, int page, int offset, int seed)
    {
        var copy = (byte[])file.Clone();
        int start = Pages(copy)[page];
        int bodyStart = start + HeaderSize + copy[start + SegmentCountAt];
        int end = Pages(copy).Append(copy.Length).First(p => p > start);
        new Random(seed).NextBytes(copy.AsSpan(bodyStart + offset, end - bodyStart - offset));
        FixChecksum(copy, start);
        return copy;
    }

    /// <summary>A copy whose page <paramref name="page"/> lists full 255-byte segments, far more body than the file holds.</summary>
    public static byte[] WithOversizedSegments(byte[] file, int page)
    {
        var copy = (byte[])file.Clone();
        int start = Pages(copy)[page];
        int segments = copy[start + SegmentCountAt];
        for (int i = 0; i < segments; i++) copy[start + HeaderSize + i] = 255;
        FixChecksum(copy, start);
        return copy;
    }

    static void FixChecksum(byte[] file, int start)
    {
        int segments = file[start + SegmentCountAt];
        int length = HeaderSize + segments;
        for (int i = 0; i < segments; i++) length += file[start + HeaderSize + i];
        length = Math.Min(length, file.Length - start);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(start + ChecksumAt), 0);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(start + ChecksumAt), Checksum(file.AsSpan(start, length)));
    }

    // Ogg's CRC-32: polynomial 0x04C11DB7, not reflected, starting at 0.
    static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0;
        foreach (byte b in bytes)
        {
            crc ^= (uint)b << 24;
            for (int bit = 0; bit < 8; bit++) crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        return crc;
    }
}
