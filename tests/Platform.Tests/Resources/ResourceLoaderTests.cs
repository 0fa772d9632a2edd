/*
 * Checks how ResourceLoader finds files under its root, by folder or by a single path without
 * extension, and turns them into named objects through decoders chosen by extension.
 */
using TimberTrolley.Platform.Resources;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Resources;

public sealed class ResourceLoaderTests
{
    [Fact]
    public void A_folder_loads_with_its_sub_folders_and_one_object_loads_by_path_without_extension()
    {
        using var root = new TempFolder();
        Directory.CreateDirectory(root.File("Sounds/NonLanguage/sfx"));
        File.WriteAllText(root.File("Sounds/NonLanguage/Win.tone"), "440");
        File.WriteAllText(root.File("Sounds/NonLanguage/sfx/click.tone"), "880");
        File.WriteAllText(root.File("Sounds/NonLanguage/readme.txt"), "notes");
        var loader = new ResourceLoader(root.Path);
        // Turns the text of a .tone file into a number, so click.tone gives an object named click
        // whose Asset is 880. The .txt file needs no registration and becomes a TextAsset.
        loader.RegisterDecoder(".tone", (path, name) => int.Parse(File.ReadAllText(path)));

        var all = loader.LoadAll("Sounds/NonLanguage/");
        // Both sides are sorted because the order of the loaded files does not matter here.
        Assert.Equal(new[] { "readme", "Win", "click" }.OrderBy(n => n), all.Select(o => o.Name).OrderBy(n => n));
        Assert.Equal(880, all.Single(o => o.Name == "click").Asset);
        Assert.Equal("notes", ((TextAsset)all.Single(o => o.Name == "readme").Asset).Text);

        var one = loader.Load("Sounds/NonLanguage/sfx/click");
        // The single load returns the very object that LoadAll made, so callers share one
        // instance.
        Assert.Same(all.Single(o => o.Name == "click"), one);
        Assert.Equal("Sounds/NonLanguage/sfx/click", one!.Path);
        // A missing object gives null and a missing folder an empty result. Neither throws.
        Assert.Null(loader.Load("Sounds/NonLanguage/missing"));
        Assert.Empty(loader.LoadAll("Sounds/Nowhere/"));
    }
}
