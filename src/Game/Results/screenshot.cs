using System.Globalization;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Device;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Game;

/// <summary>
/// Development aid: while F1 is held, every frame is saved as "shot_" + seconds since start + ".png" at twice the size,
/// in the data folder's screenshots/ (the working folder when the engine keeps no files).
/// </summary>
// The lower-case name is the component's established name in the scene.
#pragma warning disable CS8981
public sealed class screenshot : Component
#pragma warning restore CS8981
{
    public const string Folder = "screenshots";

    protected override void Update()
    {
        if (!Engine.Input.GetKey(Key.F1)) return;
        var name = "shot_" + Time.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture) + ".png";
        var dataFolder = Engine.Config.DataFolder;
        DeviceServices.Of(Engine).RequestScreenshot(dataFolder == null ? name : Path.Combine(dataFolder, Folder, name), 2);
    }
}
