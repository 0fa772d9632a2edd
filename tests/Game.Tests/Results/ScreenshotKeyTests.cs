/*
 * Holds F1 on a scene with the screenshot component and checks the requests that reach the
 * device's ScreenshotHandler. The handler only collects them, so the test can inspect the folder,
 * file name and size factor of each.
 */
using TimberTrolley.Platform.Device;
using TimberTrolley.Platform.Input;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Results;

[Collection(EngineCollection.Name)]
public sealed class ScreenshotKeyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Held_F1_saves_each_frame_under_the_data_folder_s_screenshots(bool withDataFolder)
    {
        using var scene = new SceneFixture(withDataFolder);
        scene.Spawn("Services", o => o.AddComponent(new screenshot()));
        var requests = new List<ScreenshotRequest>();
        DeviceServices.Of(scene.Engine).ScreenshotHandler = requests.Add;
        scene.RunFrame();
        Assert.Empty(requests);

        scene.Host.Script = (input, frame) => input.SetKey(Key.F1, true);
        // The script keeps the key down, so each of the two frames makes its own request.
        scene.RunFrames(2);

        Assert.Equal(2, requests.Count);
        // Without a data folder the files go to the current directory, with no screenshots
        // subfolder.
        var folder = withDataFolder ? Path.Combine(scene.DataFolder!, "screenshots") : Directory.GetCurrentDirectory();
        Assert.All(requests, r => Assert.Equal(folder, Path.GetDirectoryName(r.FileName)));
        Assert.All(requests, r => Assert.Matches(@"^shot_[0-9.]+\.png$", Path.GetFileName(r.FileName)));
        Assert.All(requests, r => Assert.Equal(2, r.SizeFactor));
    }
}
