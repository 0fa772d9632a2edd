using System.Text;
using TimberTrolley.Platform.Resources;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Resources;

public sealed class ResourceLoaderTests
{
    // The same three files, once in a folder and once built into this assembly (Resources/Embedded).
    [Theory]
    [InlineData("folder")]
    [InlineData("embedded")]
    public void A_folder_loads_with_its_sub_folders_and_one_object_loads_by_path_without_extension(string where)
    {
        using var root = new TempFolder();
        Directory.CreateDirectory(root.File("Sounds/NonLanguage/sfx"));
        File.WriteAllText(root.File("Sounds/NonLanguage/Win.tone"), "440");
        File.WriteAllText(root.File("Sounds/NonLanguage/sfx/click.tone"), "880");
        File.WriteAllText(root.File("Sounds/NonLanguage/readme.txt"), "notes");
        var loader = where == "folder"
            ? new ResourceLoader(root.Path)
            : new ResourceLoader(new EmbeddedResources(typeof(ResourceLoaderTests).Assembly, "Fixture/"));
        loader.RegisterDecoder(".tone", (file, name) => int.Parse(Encoding.ASCII.GetString(file.ReadAllBytes())));

        var all = loader.LoadAll("Sounds/NonLanguage/");
        Assert.Equal(new[] { "readme", "Win", "click" }.OrderBy(n => n), all.Select(o => o.Name).OrderBy(n => n));
        Assert.Equal(880, all.Single(o => o.Name == "click").Asset);
        Assert.Equal("notes", ((TextAsset)all.Single(o => o.Name == "readme").Asset).Text);

        var one = loader.Load("Sounds/NonLanguage/sfx/click");
        Assert.Same(all.Single(o => o.Name == "click"), one);
        Assert.Equal("Sounds/NonLanguage/sfx/click", one!.Path);
        Assert.Equal(440, loader.Load("/Sounds/NonLanguage/Win")!.Asset);
        Assert.Null(loader.Load("Sounds/NonLanguage/missing"));
        Assert.Null(loader.Load("Sounds/NonLanguage/sf"));
        Assert.Empty(loader.LoadAll("Sounds/Nowhere/"));
        Assert.Empty(loader.LoadAll("Sounds/NonLang"));
    }
}
