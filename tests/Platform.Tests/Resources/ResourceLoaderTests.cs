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

    /// <summary>
    /// A worker loading ahead while the scene loads the same folder: every file is decoded once and both get the same
    /// object, and a file that cannot be decoded is told once for that first load, as a load alone would tell it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Loading_ahead_decodes_each_file_once_and_tells_a_bad_file_once(bool meanwhile)
    {
        using var root = new TempFolder();
        Directory.CreateDirectory(root.File("Ahead"));
        for (int i = 0; i < 8; i++) File.WriteAllText(root.File($"Ahead/t{i}.tone"), (100 + i).ToString(System.Globalization.CultureInfo.InvariantCulture));
        File.WriteAllText(root.File("Ahead/bad.tone"), "not a number");
        var loader = new ResourceLoader(root.Path);
        int decodes = 0, told = 0;
        loader.RegisterDecoder(".tone", (file, name) =>
        {
            Interlocked.Increment(ref decodes);
            Thread.Sleep(2);
            if (int.TryParse(Encoding.ASCII.GetString(file.ReadAllBytes()), out int hz)) return hz;
            Interlocked.Increment(ref told);
            return null;
        });

        var ahead = loader.LoadAhead("Ahead/");
        if (!meanwhile) await ahead;
        var loaded = loader.LoadAll("Ahead/");
        await ahead;

        Assert.Equal(8, loaded.Count);
        Assert.Equal(9, decodes);
        Assert.Equal(1, told);
        foreach (var one in loaded) Assert.Same(one, loader.Load("Ahead/" + one.Name));
        // A later load tries the bad file again, as it always did.
        Assert.Null(loader.Load("Ahead/bad"));
        Assert.Equal(2, told);
    }
}
