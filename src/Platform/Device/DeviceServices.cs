using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Device;

/// <summary>
/// Vibration and screenshots. The game asks; a host with a window does the work (shakes the view,
/// writes the PNG). Without such a host a vibration is only counted and a screenshot logs one line.
/// </summary>
public sealed class DeviceServices : IEngineSystem
{
    public const int MaxSizeFactor = 8;

    readonly Engine _engine;

    public DeviceServices(Engine engine) => _engine = engine;

    public static DeviceServices Of(Engine engine) => engine.GetSystem<DeviceServices>() ?? engine.AddSystem(new DeviceServices(engine));

    /// <summary>Vibrations asked for since the engine was made.</summary>
    public int VibrationCount { get; private set; }

    public int ScreenshotRequestCount { get; private set; }

    /// <summary>Raised on every <see cref="Vibrate"/>; the desktop host shakes the view.</summary>
    public event Action? Vibrated;

    /// <summary>Set by a host that can capture its frame; it writes the file after the frame is drawn.</summary>
    public Action<ScreenshotRequest>? ScreenshotHandler { get; set; }

    /// <summary>One short vibration of the device.</summary>
    public void Vibrate()
    {
        VibrationCount++;
        Vibrated?.Invoke();
    }

    /// <summary>
    /// Writes the current frame to <paramref name="fileName"/> (a relative name is taken from the
    /// working folder) at <paramref name="sizeFactor"/> times the window size.
    /// </summary>
    public void RequestScreenshot(string fileName, int sizeFactor = 1)
    {
        ScreenshotRequestCount++;
        if (string.IsNullOrWhiteSpace(fileName))
        {
            _engine.Log.Error("screenshot skipped: no file name");
            return;
        }
        if (sizeFactor < 1 || sizeFactor > MaxSizeFactor)
        {
            int clamped = Math.Clamp(sizeFactor, 1, MaxSizeFactor);
            _engine.Log.Error($"screenshot size factor {sizeFactor} out of range; using {clamped}");
            sizeFactor = clamped;
        }
        var handler = ScreenshotHandler;
        if (handler == null)
        {
            _engine.Log.Warning($"screenshot {fileName} not written: no window");
            return;
        }
        handler(new ScreenshotRequest(Path.GetFullPath(fileName), sizeFactor));
    }
}
