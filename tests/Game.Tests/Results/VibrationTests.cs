/*
 * Follows the vibration switch through touches, direct calls and a level change, using the
 * device's running VibrationCount as evidence. The steps build on each other: the count goes from
 * 0 to 1 with vibration on, stays at 1 while it is off, and reaches 2 once it is on again.
 */
using System.Numerics;
using TimberTrolley.Platform.Device;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Results;

[Collection(EngineCollection.Name)]
public sealed class VibrationTests
{
    [Fact]
    public void The_switch_turns_vibration_off_for_hazards_and_touches_and_stays_off_across_levels()
    {
        using var flow = new LevelFlow.FlowScene();
        flow.Scene.RunFrame();
        var device = DeviceServices.Of(flow.Engine);
        var vibrationUi = flow.Engine.FindComponent<VibrationUI>()!;
        flow.Scene.Host.Script = (input, frame) => input.Press(0, new Vector2(10, 10));
        flow.Scene.RunFrames(2);
        Assert.Equal(0, device.VibrationCount); // the button only listens while the overlay shows

        // The finger is lifted before the settings open, so that the next press is the start of a
        // new touch.
        flow.Scene.Host.Script = (input, frame) => input.Release(0);
        flow.Scene.RunFrame();
        flow.Flow.OpenSettings();
        flow.Scene.Host.Script = (input, frame) => input.Press(0, new Vector2(10, 10));
        flow.Scene.RunFrames(3);
        Assert.Equal(1, device.VibrationCount); // a held touch vibrates once, at its start

        vibrationUi.VibroOnOff();
        Assert.False(Vibration.instance!.IsCanVibrate);
        Assert.Same(vibrationUi.disableSprite, vibrationUi.GetComponent<TimberTrolley.Platform.UI.Image>()!.Picture);
        flow.Scene.Host.Script = (input, frame) => input.Release(0);
        flow.Scene.RunFrame();
        flow.Scene.Host.Script = (input, frame) => input.Press(0, new Vector2(10, 10));
        flow.Scene.RunFrames(2);
        // A new touch and a direct call have both been made with the switch off, and neither may
        // raise the count.
        Vibration.instance.Vibrate();
        Assert.Equal(1, device.VibrationCount);

        flow.Levels.LoadNextLevel();
        flow.Scene.RunFrames(2);
        // The instance is read again after the level change, and the choice made in the previous
        // level must still hold.
        Vibration.instance!.Vibrate();
        Assert.Equal(1, DeviceServices.Of(flow.Engine).VibrationCount);
        Assert.False(Vibration.instance.IsCanVibrate);

        // The same switch turns vibration back on, and the next call brings the count to 2.
        flow.Engine.FindComponent<UIController>()!.OpenSettings();
        flow.Engine.FindComponent<VibrationUI>()!.VibroOnOff();
        Vibration.instance.Vibrate();
        Assert.Equal(2, device.VibrationCount);
    }
}
