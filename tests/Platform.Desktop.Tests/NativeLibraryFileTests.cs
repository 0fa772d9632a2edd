/*
 * Checks how a native library held as bytes is written to disk so that it can be loaded from
 * there. WriteOut gets a list of cache folders and a temporary root to fall back on; it returns
 * the file's path, or null when nowhere is writable, and adds a cause for each place that failed.
 * Its out value names a temporary folder only when the fallback was used, and the caller then
 * removes that folder with TryRemove. The tests use real files in temp folders of their own.
 */
using TimberTrolley.Platform.Desktop;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Desktop.Tests;

public sealed class NativeLibraryFileTests
{
    /// <summary>
    /// The cast keeps the low eight bits, so the values wrap: index 36 gives 252 and index 37 gives
    /// 259 - 256 = 3.
    /// </summary>
    static readonly byte[] Library = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();

    [Fact]
    public void The_library_is_written_once_into_the_cache_and_a_damaged_copy_is_replaced()
    {
        using var cache = new TempFolder();
        var causes = new List<string>();

        var file = NativeLibraryFile.WriteOut(Library, "libthing.so", new[] { cache.Path }, cache.File("tmp"), causes, out var temporary);

        Assert.Null(temporary);
        Assert.Empty(causes);
        Assert.StartsWith(cache.Path, file);
        Assert.Equal(Library, File.ReadAllBytes(file!));
        var written = File.GetLastWriteTimeUtc(file!);
        // Setting the time back an hour makes a rewrite visible; two writes in quick succession
        // could otherwise carry the same timestamp.
        File.SetLastWriteTimeUtc(file!, written.AddHours(-1));
        Assert.Equal(file, NativeLibraryFile.WriteOut(Library, "libthing.so", new[] { cache.Path }, cache.File("tmp"), causes, out _));
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(file!)); // an equal copy is used as it is

        // The copy keeps its name but only 100 of its 5000 bytes, so finding that the file exists
        // is not enough to accept it.
        File.WriteAllBytes(file!, Library[..100]);
        Assert.Equal(file, NativeLibraryFile.WriteOut(Library, "libthing.so", new[] { cache.Path }, cache.File("tmp"), causes, out _));
        Assert.Equal(Library, File.ReadAllBytes(file!));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file!)!)); // no part file left beside it

        // Another library gets a folder of its own.
        var other = NativeLibraryFile.WriteOut(Library[..200], "libthing.so", new[] { cache.Path }, cache.File("tmp"), causes, out _);
        Assert.NotEqual(Path.GetDirectoryName(file), Path.GetDirectoryName(other));
    }

    [Fact]
    public void Without_a_cache_it_goes_to_a_private_temporary_folder_and_without_that_nowhere()
    {
        using var root = new TempFolder();
        File.WriteAllText(root.File("a-file"), "");
        var noCache = root.File("a-file/cache"); // under a file: no one can write there, not even root
        var causes = new List<string>();

        var file = NativeLibraryFile.WriteOut(Library, "libthing.so", new[] { noCache }, root.Path, causes, out var temporary);

        Assert.NotNull(temporary);
        Assert.Equal(temporary, Path.GetDirectoryName(file));
        Assert.Equal(Library, File.ReadAllBytes(file!));
        // The folder must be open to its owner alone; Unix file modes are not supported on
        // Windows, so the check is skipped there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(temporary!));
        Assert.Single(causes, cause => cause.StartsWith(noCache + ": ", StringComparison.Ordinal));
        // The library is still inside, so the folder has to be removed together with its contents.
        NativeLibraryFile.TryRemove(temporary!);
        Assert.False(Directory.Exists(temporary));

        // Emptied so that the count below covers this call alone: one cause for the cache and one
        // for the temporary root, both lying under a plain file.
        causes.Clear();
        Assert.Null(NativeLibraryFile.WriteOut(Library, "libthing.so", new[] { noCache }, root.File("a-file/tmp"), causes, out temporary));
        Assert.Null(temporary);
        Assert.Equal(2, causes.Count);
        // The one entry is "a-file" itself, which also shows that the first call's temporary
        // folder is gone.
        Assert.Single(Directory.GetFileSystemEntries(root.Path)); // nothing left behind
    }
}
