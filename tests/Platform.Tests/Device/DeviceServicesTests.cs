/*
 * Checks how requests for vibration and screenshots get from the game to its host. The services
 * are fetched per engine with DeviceServices.Of, and the host listens through the Vibrated event
 * and the ScreenshotHandler delegate. With no handler set a screenshot request only leaves a log
 * line. With one set, the request is checked and adjusted before the handler gets it.
 */
using TimberTrolley.Platform.Device;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Device;

[Collection(EngineCollection.Name)]
public class DeviceServicesTests
{
    [Fact]
    public void Vibrate_counts_and_signals_the_host_each_time()
    {
        using var scene = new SceneFixture();
        var device = DeviceServices.Of(scene.Engine);
        int signals = 0;
        device.Vibrated += () => signals++;
        device.Vibrate();
        device.Vibrate();
        Assert.Equal(2, device.VibrationCount);
        Assert.Equal(2, signals);
        // Asking again must give the same object, or the count and the host's subscription would
        // be lost between callers.
        Assert.Same(device, DeviceServices.Of(scene.Engine));
    }

    [Fact]
    public void Headless_screenshot_logs_one_line_and_writes_nothing()
    {
        using var scene = new SceneFixture();
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "shot_1.5.png");
        // Counted first, so that lines logged while the fixture started do not matter.
        int before = scene.Log.Lines.Count;

        DeviceServices.Of(scene.Engine).RequestScreenshot(file, 2);

        Assert.Equal(before + 1, scene.Log.Lines.Count);
        Assert.Contains("not written", scene.Log.Lines[^1].Text);
        Assert.False(File.Exists(file));
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    /// <summary>
    /// Factors below 1 become 1 and those above MaxSizeFactor become MaxSizeFactor, while 1 and 2
    /// pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(100, DeviceServices.MaxSizeFactor)]
    public void Host_gets_a_full_path_and_a_sane_size_factor(int asked, int expected)
    {
        using var scene = new SceneFixture();
        var device = DeviceServices.Of(scene.Engine);
        var requests = new List<ScreenshotRequest>();
        device.ScreenshotHandler = requests.Add;

        device.RequestScreenshot("shot_2.png", asked);

        var request = Assert.Single(requests);
        Assert.Equal(expected, request.SizeFactor);
        Assert.True(Path.IsPathFullyQualified(request.FileName));
        Assert.EndsWith("shot_2.png", request.FileName);
        // A changed factor is reported once, and one that was already in range adds no line.
        Assert.Equal(asked == expected ? 0 : 1, scene.Log.Lines.Count(l => l.Text.Contains("size factor")));
    }

    [Fact]
    public void Empty_file_name_is_refused_with_one_error_line()
    {
        using var scene = new SceneFixture();
        var device = DeviceServices.Of(scene.Engine);
        int calls = 0;
        device.ScreenshotHandler = _ => calls++;
        // A name of only spaces counts as empty, and it is refused before the handler is called.
        device.RequestScreenshot("  ", 1);
        Assert.Equal(0, calls);
        Assert.Single(scene.Log.Lines, l => l.Text == "screenshot skipped: no file name");
    }
}
