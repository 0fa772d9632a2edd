using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// raylib's native library for a build that carries it inside (the single file): written out at its first use
/// into a folder the game may write (a cache folder, else a private temporary folder, removed once loaded where
/// the system allows) and loaded from there. A build that ships it as a file beside the assemblies needs none of this.
/// </summary>
public static class NativeRaylib
{
    static readonly object Gate = new();
    static string _fileName = "";
    static Func<Stream>? _open;
    static IReadOnlyList<string> _folders = Array.Empty<string>();
    static string _temporaryFolder = "";
    static bool _tried;
    static IntPtr _handle;
    static string? _problem;
    static bool _noFolder;

    /// <summary>Makes raylib's calls load the carried library, written into the first of the folders that takes it.</summary>
    /// <param name="fileName">The library's file name on this system (libraylib.so, raylib.dll).</param>
    /// <param name="open">The library's bytes.</param>
    /// <param name="folders">Folders of the game's own to try in turn (its cache folder).</param>
    /// <param name="temporaryFolder">The system's temporary folder, the last resort.</param>
    public static void Use(string fileName, Func<Stream> open, IReadOnlyList<string> folders, string temporaryFolder)
    {
        _fileName = fileName;
        _open = open;
        _folders = folders;
        _temporaryFolder = temporaryFolder;
        NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, Resolve);
    }

    /// <summary>
    /// Loads the library now if it has to be written out first; null when raylib can be called, else the one line
    /// saying why not (<paramref name="noFolder"/>: no folder could take it).
    /// </summary>
    public static string? Ready(out bool noFolder)
    {
        lock (Gate)
        {
            if (_open != null && !_tried) Load(_open);
            noFolder = _noFolder;
            return _problem;
        }
    }

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Raylib.NativeLibName) return IntPtr.Zero;
        Ready(out _);
        return _handle;
    }

    static void Load(Func<Stream> open)
    {
        _tried = true;
        byte[] bytes;
        using (var stream = open())
        using (var copy = new MemoryStream())
        {
            stream.CopyTo(copy);
            bytes = copy.ToArray();
        }
        var causes = new List<string>();
        var file = NativeLibraryFile.WriteOut(bytes, _fileName, _folders, _temporaryFolder, causes, out var temporary);
        if (file == null)
        {
            _noFolder = true;
            _problem = $"cannot open a window: no folder can take raylib's library ({string.Join("; ", causes)})";
            return;
        }
        try
        {
            _handle = NativeLibrary.Load(file);
        }
        catch (DllNotFoundException e)
        {
            _problem = $"cannot open a window: raylib's library does not load ({e.Message.TrimEnd('.')})";
        }
        // Once loaded it stays mapped; where the system allows, the temporary copy goes at once.
        if (temporary != null) NativeLibraryFile.TryRemove(temporary);
    }
}
