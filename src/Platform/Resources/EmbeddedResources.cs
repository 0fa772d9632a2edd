using System.Reflection;

namespace TimberTrolley.Platform.Resources;

/// <summary>
/// Resource files built into an assembly, named by their path under a prefix ("Resources/Sounds/Win.wav"). A single-file
/// build reads them in place, so nothing is unpacked to disk.
/// </summary>
public sealed class EmbeddedResources : IResourceSource
{
    readonly Assembly _assembly;
    readonly Dictionary<string, string> _byPath = new(StringComparer.Ordinal);

    public EmbeddedResources(Assembly assembly, string prefix)
    {
        _assembly = assembly;
        foreach (var name in assembly.GetManifestResourceNames())
        {
            var path = name.Replace('\\', '/');
            if (path.StartsWith(prefix, StringComparison.Ordinal)) _byPath[path[prefix.Length..]] = name;
        }
    }

    /// <summary>How many files the assembly carries under the prefix; none means the build put them elsewhere.</summary>
    public int Count => _byPath.Count;

    public List<string> FilesUnder(string folderPath)
    {
        var folder = folderPath.Trim('/');
        var result = new List<string>();
        foreach (var path in _byPath.Keys)
            if (folder.Length == 0 || (path.StartsWith(folder, StringComparison.Ordinal) && path.Length > folder.Length && path[folder.Length] == '/'))
                result.Add(path);
        return result;
    }

    public List<string> FilesNamed(string pathWithoutExtension)
    {
        var wanted = pathWithoutExtension.TrimStart('/');
        var result = new List<string>();
        foreach (var path in _byPath.Keys)
        {
            int dot = path.LastIndexOf('.');
            if (dot > path.LastIndexOf('/') && path.AsSpan(0, dot).SequenceEqual(wanted)) result.Add(path);
        }
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    public ResourceFile? Find(string path)
    {
        if (!_byPath.TryGetValue(path.TrimStart('/'), out var name)) return null;
        using var probe = _assembly.GetManifestResourceStream(name);
        if (probe == null) return null;
        return new ResourceFile(path.TrimStart('/'), $"{_assembly.GetName().Name}:{name}", probe.Length,
            () => _assembly.GetManifestResourceStream(name)!);
    }
}
