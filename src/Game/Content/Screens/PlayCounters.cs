using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>The play screen's readouts beside the warnings: the log count, top left, and the speed near a gate.</summary>
public static class PlayCounters
{
    /// <summary>Top left, a row below the settings button, level with the coin counter on the right.</summary>
    public static LogCount LogCounter(SceneObject panel)
    {
        var back = Ui.Panel(panel, "LogCounter", Ui.At(0, 1, 250, -200, 420, 90), Ui.Ink.WithAlpha(0.55f), 45).SceneObject;
        Ui.Text(back, "LogsCaption", Ui.At(0, 0.5f, 120, 0, 220, 80), "play.logs", 44, Ui.Cream, TextAlignment.Right);
        var count = Ui.Label(back, "LogCount", Ui.At(1, 0.5f, -95, 0, 170, 80), "0/0", 56, Color.White, TextAlignment.Left);
        var mark = Ui.Label(panel, "LossMark", Ui.At(0, 1, 530, -200, 120, 90), LogCount.LossMark, 64, Ui.Stop).SceneObject;
        return back.AddComponent(new LogCount { count = count, lossMark = mark });
    }

    /// <summary>The car's speed against the gate's limit, under the warning banner while a gate is near.</summary>
    public static (SceneObject Readout, Label Speed) SpeedReadout(SceneObject panel, float y)
    {
        var readout = Ui.Panel(panel, "SpeedReadout", Ui.At(0.5f, 1, 0, y, 640, 100), Ui.Ink.WithAlpha(0.7f), 40).SceneObject;
        Ui.Text(readout, "SpeedCaption", Ui.At(0, 0.5f, 170, 0, 300, 90), "play.speed", 46, Ui.Cream, TextAlignment.Right);
        var speed = Ui.Label(readout, "SpeedValue", Ui.At(1, 0.5f, -140, 0, 240, 90), "0/25", 60, Color.White, TextAlignment.Left);
        readout.AddComponent(new WarningPlace { y = y });
        // Left active like the warning banner: HazardWarning hides it in its first update.
        return (readout, speed);
    }
}
