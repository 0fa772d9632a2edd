/*
 * Launches the real executable with --write-icon, takes the .ico and .icns containers apart by
 * hand, and compares each image's pixels with GameIcon.Draw at the same size. The extension picks
 * the list of sizes and the parser; both parsers return (size, PNG) pairs in file order, which
 * Decode then turns into RGBA bytes. The copies committed in the repository go through the same
 * checks, so a changed drawing fails here until they are written again.
 */
using System.Buffers.Binary;
using System.Text;
using Raylib_cs;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Launcher;

/// <summary>The icon files each system reads: every entry a PNG of its size holding exactly what the icon's drawing paints.</summary>
public sealed unsafe class IconFileTests
{
    public static TheoryData<string> Kinds() => new() { ".ico", ".icns" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Written_and_committed_icon_files_hold_every_size_as_drawn(string extension)
    {
        using var data = new TempFolder();
        var file = data.File("icon" + extension);
        var run = ProgramRun.Run(data.Path, "--write-icon", file);
        Assert.True(run.ExitCode == 0, run.Errors);
        int[] sizes = extension == ".ico" ? IconFiles.IcoSizes : IconFiles.IcnsEntries.Select(e => e.Size).ToArray();
        // The build embeds the committed copies (the .exe's icon, the macOS bundle's): they must be the drawing's too.
        var committed = Path.Combine(RepositoryRoot(), "src", "TimberTrolley", "Packaging", extension == ".ico" ? "Windows" : "MacOS", "TimberTrolley" + extension);

        foreach (var bytes in new[] { File.ReadAllBytes(file), File.ReadAllBytes(committed) })
        {
            var entries = extension == ".ico" ? IcoEntries(bytes) : IcnsEntries(bytes);
            // Compares order as well as count, so a missing, extra or reordered entry fails before
            // its pixels are looked at.
            Assert.Equal(sizes, entries.Select(e => e.Size));
            foreach (var (size, png) in entries)
                Assert.True(Decode(png, size).SequenceEqual(GameIcon.Draw(size).Pixels), $"the {size} px image is not the icon as drawn now; run --write-icon {committed}");
        }
    }

    [Fact]
    public void A_png_takes_the_asked_size_and_a_size_without_a_png_is_refused()
    {
        using var data = new TempFolder();
        var file = data.File("hicolor/16x16/apps/icon.png");

        var run = ProgramRun.Run(data.Path, "--write-icon", file, "--icon-size", "16");
        var alone = ProgramRun.Run(data.Path, "--icon-size", "16");
        var ico = ProgramRun.Run(data.Path, "--write-icon", data.File("icon.ico"), "--icon-size", "16");

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.True(Decode(File.ReadAllBytes(file), 16).SequenceEqual(GameIcon.Draw(16).Pixels));
        // Exit 2 both for a size with no --write-icon and for a size with an .ico, which holds a
        // fixed list of sizes.
        Assert.Equal((2, 2), (alone.ExitCode, ico.ExitCode));
        Assert.False(File.Exists(data.File("icon.ico")));
    }

    static List<(int Size, byte[] Png)> IcoEntries(byte[] file)
    {
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        var entries = new List<(int, byte[])>();
        for (int i = 0; i < BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4)); i++)
        {
            // A 6-byte header (type at 2, count at 4) comes before 16-byte directory entries, so
            // the third entry (i = 2) starts at 6 + 32 = 38.
            var entry = file.AsSpan(6 + 16 * i);
            // The width is a single byte, so 256 does not fit and is stored as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(entry[0], entry[1]);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            entries.Add((size, file[offset..(offset + length)]));
        }
        return entries;
    }

    static List<(int Size, byte[] Png)> IcnsEntries(byte[] file)
    {
        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        var sizes = IconFiles.IcnsEntries.ToDictionary(e => e.Type, e => e.Size);
        var entries = new List<(int, byte[])>();
        for (int at = 8; at < file.Length;)
        {
            var type = Encoding.ASCII.GetString(file, at, 4);
            // The length is big-endian and counts the entry's own 8-byte header: an entry at 8
            // with length 108 has its PNG in bytes 16 to 115, and the next entry starts at 116.
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            Assert.True(sizes.ContainsKey(type), $"unknown entry {type}");
            entries.Add((sizes[type], file[(at + 8)..(at + length)]));
            at += length;
        }
        return entries;
    }

    /// <summary>RGBA pixels of a PNG, decoded by raylib (no window needed); its size must be <paramref name="size"/>.</summary>
    static byte[] Decode(byte[] png, int size)
    {
        var image = Raylib.LoadImageFromMemory(".png", png);
        Assert.Equal((size, size), (image.Width, image.Height));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        // Copied before the unload below, because the span points into raylib's own memory.
        var pixels = new ReadOnlySpan<byte>(image.Data, size * size * 4).ToArray();
        Raylib.UnloadImage(image);
        return pixels;
    }

    static string RepositoryRoot()
    {
        // Climbs from the test binaries to the folder holding the solution file; with none above,
        // root ends as null and the return throws.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "TimberTrolley.slnx"))) root = root.Parent;
        return root!.FullName;
    }
}
