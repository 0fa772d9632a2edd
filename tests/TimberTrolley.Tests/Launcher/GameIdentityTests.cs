using System.Buffers.Binary;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Launcher;

[Collection(EnvironmentCollection.Name)]
public sealed class GameIdentityTests
{
    [Fact]
    public void The_folders_read_the_launch_environment_s_variables()
    {
        var environment = LaunchEnvironment.Of(name => name switch
        {
            "XDG_DATA_HOME" => "/tmp/xdg-data",
            "XDG_STATE_HOME" => "/tmp/xdg-state",
            "XDG_CACHE_HOME" => "/tmp/xdg-cache",
            _ => null,
        });
        var folders = GameFolders.ForThisMachine(null, environment);
        Assert.Equal(("/tmp/xdg-data/timber-trolley", "/tmp/xdg-state/timber-trolley", "/tmp/xdg-cache/timber-trolley"), (folders.Data, folders.State, folders.Cache));
        var chosen = GameFolders.ForThisMachine(null, LaunchEnvironment.Of(name => name == GameIdentity.DataDirVariable ? "/tmp/from-env" : null));
        Assert.Equal(("/tmp/from-env", "/tmp/from-env"), (chosen.Data, chosen.State));
        Assert.Equal("/tmp/from-flag", GameFolders.ForThisMachine("/tmp/from-flag", environment).Data);
    }

    [Fact]
    public void The_icon_is_an_opaque_tile_with_see_through_corners()
    {
        var icon = GameIcon.Draw(64);
        Assert.Equal((64, 64), (icon.Width, icon.Height));
        Assert.Equal(0, icon.GetPixel(0, 0).A, 2);
        Assert.Equal(0, icon.GetPixel(63, 63).A, 2);
        for (int x = 8; x < 56; x += 4)
            Assert.Equal(1, icon.GetPixel(x, 32).A, 2);
        // More than sky and grass: the car's red and the logs' brown are on it.
        var colours = new HashSet<(byte, byte, byte)>();
        for (int i = 0; i < icon.Pixels.Length; i += 4) colours.Add((icon.Pixels[i], icon.Pixels[i + 1], icon.Pixels[i + 2]));
        Assert.Contains(((byte)214, (byte)52, (byte)40), colours);
        Assert.Contains(((byte)132, (byte)82, (byte)42), colours);
    }

    [Fact]
    public void The_icon_file_is_a_256_px_png_and_an_unwritable_one_exits_1()
    {
        using var data = new TempFolder();
        var file = data.File("icons/hicolor/256x256/apps/timber-trolley.png");
        var run = ProgramRun.Run(data.Path, "--write-icon", file);
        Assert.True(run.ExitCode == 0, run.Errors);
        var png = File.ReadAllBytes(file);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.Equal((256, 256), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        Assert.False(File.Exists(data.File("timber-trolley.log")), "writing the icon starts no game");

        File.WriteAllText(data.File("a-file"), "");
        var refused = ProgramRun.Run(data.Path, "--write-icon", data.File("a-file/icon.png"));
        Assert.Equal(1, refused.ExitCode);
        Assert.Contains("cannot write the icon", refused.Errors);
    }

    [Fact]
    public void The_desktop_entry_starts_and_shows_the_game_by_its_names()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "TimberTrolley.slnx"))) root = root.Parent;
        var entry = File.ReadAllLines(Path.Combine(root!.FullName, "src", "TimberTrolley", "Packaging", "Linux", GameIdentity.AppId + ".desktop"))
            .Where(line => line.Contains('='))
            .ToDictionary(line => line[..line.IndexOf('=')], line => line[(line.IndexOf('=') + 1)..]);
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal(GameIdentity.Title, entry["Name"]);
        Assert.Equal(GameIdentity.Name, entry["Exec"]);
        Assert.Equal(GameIdentity.AppId, entry["Icon"]);
        // The window's class is its title: this ties the running window to the entry.
        Assert.Equal(GameIdentity.Title, entry["StartupWMClass"]);
    }
}
