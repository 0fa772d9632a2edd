/*
 * Builds a complete PNG in memory: signature, header, one compressed data chunk, then the end
 * chunk, an order the format requires. Encode filters the rows and streams them through zlib,
 * while Chunk frames each part with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace TimberTrolley.Platform.Pictures;

/// <summary>
/// A picture as PNG bytes (8-bit RGBA, no interlace), made without the window's library, so icon files
/// can be written anywhere the game runs.
/// </summary>
public static class PngEncoder
{
    static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Picture picture)
    {
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // The last three bytes stay zero: deflate compression, the standard filter set, no
        // interlace.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(output, "IHDR", header);

        var pixels = picture.Pixels;
        int row = picture.Width * 4;
        using (var packed = new MemoryStream())
        {
            // Disposing this stream writes out the final compressed data, so packed is read only
            // after the block closes.
            using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                // Each row starts with its filter; "up" (each byte less the one above) packs the icon's smooth fills best.
                var filtered = new byte[row + 1];
                for (int y = 0; y < picture.Height; y++)
                {
                    // The top row has nothing above it, so it goes unfiltered (0). Differences
                    // wrap modulo 256: 3 below 250 is stored as 9, and the reader's 250 + 9 wraps
                    // back to 3.
                    filtered[0] = y == 0 ? (byte)0 : (byte)2;
                    for (int x = 0; x < row; x++)
                        filtered[x + 1] = (byte)(pixels[y * row + x] - (y == 0 ? 0 : pixels[(y - 1) * row + x]));
                    zlib.Write(filtered);
                }
            }
            Chunk(output, "IDAT", packed.ToArray());
        }
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // Chaining the calls checksums type and data as one run; the length is left out.
        uint crc = Crc(Crc(0xFFFFFFFF, typeBytes), data) ^ 0xFFFFFFFF;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        // Each entry is one byte value shifted through eight bits, lowest first: 128 reaches 1
        // after seven shifts, so its entry is 0xEDB88320.
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
