using System.Collections.Concurrent;

namespace TimberTrolley.Platform.Resources;

/// <summary>
/// Loads resource files from a source (a folder, or files built into an assembly): every object under a folder
/// (sub-folders included) or one object by path without its extension. Decoders claim file extensions; decoded
/// objects are cached for the process.
/// </summary>
public sealed class ResourceLoader
{
    static readonly ConcurrentDictionary<string, ResourceObject> Cache = new(StringComparer.Ordinal);
    // One decode per file, also when a worker decodes ahead of the scene that asks for it: both get the same object.
    static readonly ConcurrentDictionary<string, object> Gates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<ResourceFile, string, object?>> _decoders = new(StringComparer.OrdinalIgnoreCase);
    // Files a load ahead could not read: its decoder has said so, and the first load asking for one just skips it.
    readonly ConcurrentDictionary<string, bool> _failedAhead = new(StringComparer.Ordinal);
    // Files a load has asked for: a load ahead that comes later leaves them alone.
    readonly ConcurrentDictionary<string, bool> _asked = new(StringComparer.Ordinal);

    /// <summary>Files under a folder on disk.</summary>
    public ResourceLoader(string root) : this(new FolderResources(root))
    {
    }

    public ResourceLoader(IResourceSource source) => Source = source;

    public IResourceSource Source { get; }

    /// <summary>Registers a decoder for an extension such as ".wav": (file, name) → asset, or null when the file is unreadable.</summary>
    public void RegisterDecoder(string extension, Func<ResourceFile, string, object?> decode) => _decoders[extension] = decode;

    /// <summary>Every object under the folder path and its sub-folders, ordered by path; a missing folder gives none.</summary>
    public List<ResourceObject> LoadAll(string folderPath)
    {
        var result = new List<ResourceObject>();
        var files = Source.FilesUnder(folderPath);
        files.Sort(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var loaded = LoadFile(file);
            if (loaded != null) result.Add(loaded);
        }
        return result;
    }

    /// <summary>
    /// Starts loading every object under the folder path on a worker, so a later load finds them decoded; a file
    /// that cannot be read is told once, as the later load alone would tell it.
    /// </summary>
    public Task LoadAhead(string folderPath) => Task.Run(() =>
    {
        foreach (var file in Source.FilesUnder(folderPath)) LoadFile(file, ahead: true);
    });

    /// <summary>One object by its path under the root without extension, or null when there is none.</summary>
    public ResourceObject? Load(string path)
    {
        foreach (var file in Source.FilesNamed(path)) return LoadFile(file);
        return null;
    }

    ResourceObject? LoadFile(string path, bool ahead = false)
    {
        var file = Source.Find(path);
        if (file == null) return null;
        if (Cache.TryGetValue(file.Location, out var cached)) return cached;
        lock (Gates.GetOrAdd(file.Location, static _ => new object()))
        {
            if (Cache.TryGetValue(file.Location, out cached)) return cached;
            if (ahead && _asked.ContainsKey(file.Location)) return null;
            if (!ahead) _asked[file.Location] = true;
            if (!ahead && _failedAhead.TryRemove(file.Location, out _)) return null;
            var extension = Path.GetExtension(file.Path);
            var name = Path.GetFileNameWithoutExtension(file.Path);
            var withoutExtension = file.Path[..^extension.Length];
            object? asset;
            if (_decoders.TryGetValue(extension, out var decode)) asset = decode(file, name);
            else asset = ReadText(file, name);
            if (asset == null)
            {
                if (ahead) _failedAhead[file.Location] = true;
                return null;
            }

            var loaded = new ResourceObject(name, withoutExtension, asset);
            Cache[file.Location] = loaded;
            return loaded;
        }
    }

    static TextAsset? ReadText(ResourceFile file, string name)
    {
        try
        {
            using var reader = new StreamReader(file.OpenRead());
            return new TextAsset(name, reader.ReadToEnd());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
