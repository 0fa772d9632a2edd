using System.Collections.Concurrent;

namespace TimberTrolley.Platform.Resources;

/// <summary>
/// Loads files under a resource root: every object under a folder (sub-folders included) or one object by
/// path without its extension. Decoders claim file extensions; decoded objects are cached for the process.
/// </summary>
public sealed class ResourceLoader
{
    static readonly ConcurrentDictionary<string, ResourceObject> Cache = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<string, string, object?>> _decoders = new(StringComparer.OrdinalIgnoreCase);

    public ResourceLoader(string root) => Root = root;

    public string Root { get; set; }

    /// <summary>Registers a decoder for an extension such as ".wav": (file path, name) → asset, or null when the file is unreadable.</summary>
    public void RegisterDecoder(string extension, Func<string, string, object?> decode) => _decoders[extension] = decode;

    /// <summary>Every object under the folder path and its sub-folders, ordered by path; a missing folder gives none.</summary>
    public List<ResourceObject> LoadAll(string folderPath)
    {
        var result = new List<ResourceObject>();
        var folder = Path.Combine(Root, folderPath.TrimStart('/'));
        if (!Directory.Exists(folder)) return result;
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var loaded = LoadFile(file);
            if (loaded != null) result.Add(loaded);
        }
        return result;
    }

    /// <summary>One object by its path under the root without extension, or null when there is none.</summary>
    public ResourceObject? Load(string path)
    {
        var full = Path.Combine(Root, path.TrimStart('/'));
        var folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder)) return null;
        var name = Path.GetFileName(full);
        var matches = Directory.GetFiles(folder, name + ".*");
        Array.Sort(matches, StringComparer.Ordinal);
        foreach (var file in matches)
            if (Path.GetFileNameWithoutExtension(file) == name) return LoadFile(file);
        return null;
    }

    ResourceObject? LoadFile(string file)
    {
        var full = Path.GetFullPath(file);
        if (Cache.TryGetValue(full, out var cached)) return cached;

        var name = Path.GetFileNameWithoutExtension(full);
        var relative = Path.GetRelativePath(Root, full).Replace('\\', '/');
        var withoutExtension = relative[..^Path.GetExtension(relative).Length];
        object? asset;
        if (_decoders.TryGetValue(Path.GetExtension(full), out var decode)) asset = decode(full, name);
        else asset = ReadText(full, name);
        if (asset == null) return null;

        var loaded = new ResourceObject(name, withoutExtension, asset);
        Cache[full] = loaded;
        return loaded;
    }

    static TextAsset? ReadText(string file, string name)
    {
        try
        {
            return new TextAsset(name, File.ReadAllText(file));
        }
        catch (IOException)
        {
            return null;
        }
    }
}
