using System.Runtime.InteropServices;

namespace TimberTrolley.Platform.Storage;

/// <summary>
/// Reads files the player's folder may hold in any state: a link to a device, a named pipe, a folder or a file
/// of gigabytes in the place of a small file. Each is refused with its reason before it is opened, so nothing
/// blocks, and no read takes more than its cap. .NET tells a folder from a file but not a pipe or a device
/// from a file, so on Linux the kind comes from the system (statx); elsewhere pipes and devices count as files.
/// </summary>
public static partial class PlainFile
{
    const int AtCurrentFolder = -100;
    const uint StatxType = 0x1, StatxIno = 0x100;
    const int ModeOffset = 28, InodeOffset = 32, DeviceMajorOffset = 136, DeviceMinorOffset = 140;
    const ushort TypeBits = 0xF000, RegularType = 0x8000, FolderType = 0x4000;

    /// <summary>What <paramref name="path"/> names, links followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux()) return Status(path, out var status) ? KindOf(status.Mode) : FileKind.Missing;
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Plain : FileKind.Missing;
    }

    /// <summary>
    /// The whole file, read through a stream; an <see cref="InvalidDataException"/> saying why when it is not a plain
    /// file or holds more than <paramref name="maxBytes"/> (whatever length it claims: some files claim none).
    /// </summary>
    public static byte[] Read(string path, long maxBytes)
    {
        if (Refusal(KindOf(path)) is { } refusal) throw new InvalidDataException(refusal);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        long claimed = stream.CanSeek ? stream.Length : 0;
        if (claimed > maxBytes) throw new InvalidDataException(TooLarge(claimed, maxBytes));
        using var bytes = new MemoryStream((int)claimed);
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (bytes.Length + read > maxBytes) throw new InvalidDataException(TooLarge(bytes.Length + read, maxBytes) + " so far");
            bytes.Write(chunk, 0, read);
        }
        return bytes.ToArray();
    }

    /// <summary>Why a path of this kind is no file to read or write, in a few words; null for a plain file.</summary>
    public static string? Refusal(FileKind kind) => kind switch
    {
        FileKind.Plain => null,
        FileKind.Missing => "there is no such file",
        FileKind.Folder => "it is a folder",
        _ => "it is not a plain file but a device, a pipe or a socket",
    };

    static string TooLarge(long bytes, long maxBytes) => $"{bytes} bytes, more than the {maxBytes} it may have";

    /// <summary>Whether two paths reach the same file, through links or other names of its folders.</summary>
    public static bool SameFile(string a, string b)
    {
        if (OperatingSystem.IsLinux())
            return Status(a, out var first) && Status(b, out var second) && first.Device == second.Device && first.Inode == second.Inode;
        return string.Equals(FinalPath(a), FinalPath(b), OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    static string FinalPath(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            return full;
        }
    }

    static FileKind KindOf(ushort mode) => (mode & TypeBits) switch
    {
        RegularType => FileKind.Plain,
        FolderType => FileKind.Folder,
        _ => FileKind.Other,
    };

    readonly record struct FileStatus(ushort Mode, ulong Inode, ulong Device);

    static unsafe bool Status(string path, out FileStatus status)
    {
        // struct statx is the same on every Linux architecture.
        byte* buffer = stackalloc byte[256];
        if (Statx(AtCurrentFolder, path, 0, StatxType | StatxIno, buffer) != 0)
        {
            status = default;
            return false;
        }
        ulong device = ((ulong)*(uint*)(buffer + DeviceMajorOffset) << 32) | *(uint*)(buffer + DeviceMinorOffset);
        status = new FileStatus(*(ushort*)(buffer + ModeOffset), *(ulong*)(buffer + InodeOffset), device);
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);
}
