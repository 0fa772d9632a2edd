using System.Buffers.Binary;
using System.Text;
using TimberTrolley.Platform.Pictures;

namespace TimberTrolley;

/// <summary>
/// The game's icon in the files each system wants, every size drawn afresh rather than scaled: a PNG of one size
/// (Linux icon themes), an .ico (the Windows executable) and an .icns (the macOS bundle), both holding PNGs.
/// </summary>
public static class IconFiles
{
    public const int SmallestPng = 16, LargestPng = 1024;

    /// <summary>The sizes in the .ico: what Explorer, the task bar and the title bar ask for.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns entries holding PNGs, by type, from 16 px to the 1024 px of a Retina Finder.</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>The bytes of the icon file <paramref name="path"/> names by its extension; a PNG is <paramref name="pngSize"/> px.</summary>
    public static byte[] For(string path, int pngSize) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".ico" => Ico(),
        ".icns" => Icns(),
        _ => PngEncoder.Encode(GameIcon.Draw(pngSize)),
    };

    /// <summary>An icon directory of PNG images (read by Windows since Vista, and by the SDK that puts it in the executable).</summary>
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(size => PngEncoder.Encode(GameIcon.Draw(size))).ToArray();
        using var output = new MemoryStream();
        var header = new byte[6 + 16 * images.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Length);
        int offset = header.Length;
        for (int i = 0; i < images.Length; i++)
        {
            var entry = header.AsSpan(6 + 16 * i);
            entry[0] = (byte)(IcoSizes[i] % 256); // 0 stands for 256
            entry[1] = (byte)(IcoSizes[i] % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += images[i].Length;
        }
        output.Write(header);
        foreach (var image in images) output.Write(image);
        return output.ToArray();
    }

    /// <summary>An Apple icon file: "icns", its length, then each entry's type, length and PNG, lengths big-endian and counting their headers.</summary>
    public static byte[] Icns()
    {
        using var entries = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, size) in IcnsEntries)
        {
            var png = PngEncoder.Encode(GameIcon.Draw(size));
            entries.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8);
            entries.Write(word);
            entries.Write(png);
        }
        using var output = new MemoryStream();
        output.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, (int)entries.Length + 8);
        output.Write(word);
        entries.Position = 0;
        entries.CopyTo(output);
        return output.ToArray();
    }
}
