namespace TimberTrolley.Platform.Resources;

/// <summary>One loaded resource: its name (file name without extension), its path under the root, and the decoded asset.</summary>
public sealed class ResourceObject
{
    public ResourceObject(string name, string path, object asset)
    {
        Name = name;
        Path = path;
        Asset = asset;
    }

    public string Name { get; }

    /// <summary>Path under the resource root, with '/' separators and without the extension.</summary>
    public string Path { get; }

    /// <summary>A decoded asset (for example a sound clip), or a <see cref="TextAsset"/> for files no decoder claims.</summary>
    public object Asset { get; }
}
