using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Device;

namespace TimberTrolley.Game;

/// <summary>The vibration switch and one short vibration of the device. The switch lives for the whole run.</summary>
public sealed class Vibration : Component
{
    public static Vibration? instance;
    static bool isCanVibrate = true;

    public bool IsCanVibrate => isCanVibrate;

    protected override void Awake() => instance = this;

    public void Vibrate()
    {
        if (isCanVibrate) DeviceServices.Of(Engine).Vibrate();
    }

    public void VibroOnOff() => isCanVibrate = !isCanVibrate;

    internal static void Reset()
    {
        instance = null;
        isCanVibrate = true;
    }
}
