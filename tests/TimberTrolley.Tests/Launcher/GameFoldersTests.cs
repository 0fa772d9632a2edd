namespace TimberTrolley.Game.Tests.Launcher;

public sealed class GameFoldersTests
{
    const string Home = "/home/ann";

    // The system's own lookup, as the runtime answers on each system for this home.
    static string Special(FolderSystem system, Environment.SpecialFolder folder) => (system, folder) switch
    {
        (_, Environment.SpecialFolder.UserProfile) => Home,
        (FolderSystem.Windows, Environment.SpecialFolder.LocalApplicationData) => "/home/ann/AppData/Local",
        (FolderSystem.MacOS, Environment.SpecialFolder.LocalApplicationData) => "/home/ann/Library/Application Support",
        _ => throw new ArgumentException($"{folder} is not asked for"),
    };

    [Theory]
    // system, --data-dir, variables (NAME=value;...), data, state, cache, old
    [InlineData(FolderSystem.Xdg, null, "", "/home/ann/.local/share/timber-trolley", "/home/ann/.local/state/timber-trolley", "/home/ann/.cache/timber-trolley", "/home/ann/.local/share/timber-trolley")]
    [InlineData(FolderSystem.Xdg, null, "XDG_DATA_HOME=/d;XDG_STATE_HOME=/s;XDG_CACHE_HOME=/c", "/d/timber-trolley", "/s/timber-trolley", "/c/timber-trolley", "/d/timber-trolley")]
    [InlineData(FolderSystem.Xdg, null, "XDG_DATA_HOME=rel/d;XDG_STATE_HOME= ;XDG_CACHE_HOME=rel/c", "/home/ann/.local/share/timber-trolley", "/home/ann/.local/state/timber-trolley", "/home/ann/.cache/timber-trolley", "/home/ann/.local/share/timber-trolley")]
    [InlineData(FolderSystem.Xdg, "/tmp/flag", "TIMBER_TROLLEY_DATA_DIR=/tmp/env", "/tmp/flag", "/tmp/flag", "/home/ann/.cache/timber-trolley", null)]
    [InlineData(FolderSystem.Xdg, " ", "TIMBER_TROLLEY_DATA_DIR=/tmp/env", "/tmp/env", "/tmp/env", "/home/ann/.cache/timber-trolley", null)]
    [InlineData(FolderSystem.Xdg, null, "TIMBER_TROLLEY_DATA_DIR= ;XDG_DATA_HOME=/d", "/d/timber-trolley", "/home/ann/.local/state/timber-trolley", "/home/ann/.cache/timber-trolley", "/d/timber-trolley")]
    [InlineData(FolderSystem.Windows, null, "", "/home/ann/AppData/Local/Timber Trolley", "/home/ann/AppData/Local/Timber Trolley", "/home/ann/AppData/Local/Timber Trolley/cache", "/home/ann/.local/share/timber-trolley")]
    [InlineData(FolderSystem.Windows, "/tmp/flag", "", "/tmp/flag", "/tmp/flag", "/home/ann/AppData/Local/Timber Trolley/cache", null)]
    [InlineData(FolderSystem.MacOS, null, "XDG_DATA_HOME=/d", "/home/ann/Library/Application Support/Timber Trolley", "/home/ann/Library/Application Support/Timber Trolley", "/home/ann/Library/Caches/Timber Trolley", "/d/timber-trolley")]
    public void Each_system_gets_its_own_folders_and_a_chosen_folder_takes_everything(
        FolderSystem system, string? flag, string variables, string data, string state, string cache, string? old)
    {
        var values = variables.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('=')).ToDictionary(p => p[0], p => p[1]);
        var folders = GameFolders.For(flag, name => values.GetValueOrDefault(name), system, folder => Special(system, folder));
        Assert.Equal(new GameFolders(data, state, cache, old), folders);
    }
}
