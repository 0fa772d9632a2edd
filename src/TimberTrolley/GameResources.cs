using TimberTrolley.Platform.Resources;

namespace TimberTrolley;

/// <summary>
/// What the single-file build carries inside the executable (see the project file): the game's Resources and
/// raylib's native library, read in place, so that nothing is unpacked before the game starts.
/// </summary>
public static class GameResources
{
    const string ResourcesPrefix = "Resources/";
    const string NativePrefix = "native/";

    /// <summary>The built-in Resources; null in a development build, which reads them from the folder beside it.</summary>
    public static IResourceSource? Source()
    {
        var embedded = new EmbeddedResources(typeof(GameResources).Assembly, ResourcesPrefix);
        return embedded.Count > 0 ? embedded : null;
    }

    /// <summary>The built-in native library's file name and its bytes, or null when the build ships it as a file.</summary>
    public static (string FileName, Func<Stream> Open)? NativeLibrary()
    {
        var assembly = typeof(GameResources).Assembly;
        foreach (var name in assembly.GetManifestResourceNames())
            if (name.StartsWith(NativePrefix, StringComparison.Ordinal))
                return (name[NativePrefix.Length..], () => assembly.GetManifestResourceStream(name)!);
        return null;
    }
}
