/*
 * Finds resource files below Root by asking the disk on each call, so files added or removed later
 * are seen. Both listings return paths relative to Root with forward slashes, the form Find takes
 * back.
 */
namespace TimberTrolley.Platform.Resources;

/// <summary>Resource files in a folder on disk (a development build's output, or a folder tests make).</summary>
public sealed class FolderResources : IResourceSource
{
    public FolderResources(string root) => Root = root;

    public string Root { get; }

    public List<string> FilesUnder(string folderPath)
    {
        var result = new List<string>();
        // Path.Combine drops Root when the second part is rooted, hence the trimmed slash.
        var folder = Path.Combine(Root, folderPath.TrimStart('/'));
        if (!Directory.Exists(folder)) return result;
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            result.Add(Path.GetRelativePath(Root, file).Replace('\\', '/'));
        return result;
    }

    public List<string> FilesNamed(string pathWithoutExtension)
    {
        var result = new List<string>();
        var full = Path.Combine(Root, pathWithoutExtension.TrimStart('/'));
        var folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder)) return result;
        var name = Path.GetFileName(full);
        // The pattern for "Win" also matches "Win.old.wav"; comparing the name without its last
        // extension leaves that out.
        foreach (var file in Directory.GetFiles(folder, name + ".*"))
            if (Path.GetFileNameWithoutExtension(file) == name) result.Add(Path.GetRelativePath(Root, file).Replace('\\', '/'));
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    public ResourceFile? Find(string path)
    {
        var full = Path.GetFullPath(Path.Combine(Root, path.TrimStart('/')));
        var info = new FileInfo(full);
        if (!info.Exists) return null;
        // The file is opened only when the delegate runs; the length is from now.
        return new ResourceFile(Path.GetRelativePath(Root, full).Replace('\\', '/'), full, info.Length, () => File.OpenRead(full));
    }
}
