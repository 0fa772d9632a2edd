namespace TimberTrolley.Platform.Resources;

/// <summary>One resource file as a decoder sees it: where it is (for messages and the cache), its size and its bytes.</summary>
public sealed class ResourceFile
{
    readonly Func<Stream> _open;

    public ResourceFile(string path, string location, long length, Func<Stream> open)
    {
        Path = path;
        Location = location;
        Length = length;
        _open = open;
    }

    /// <summary>Path under the resource root, with '/' separators and the extension.</summary>
    public string Path { get; }

    /// <summary>Where the file really is (a full file path, or the assembly and name), unique in the process.</summary>
    public string Location { get; }

    public long Length { get; }

    public Stream OpenRead() => _open();

    public byte[] ReadAllBytes()
    {
        using var stream = OpenRead();
        var bytes = new byte[Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
