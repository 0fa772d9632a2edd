using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>The result card's row under the stars: the logs brought in out of those loaded, and the layout's best stars.</summary>
public static class ResultRecordRow
{
    public const float Y = -430;

    public static (Label Logs, Label Best) Build(SceneObject card)
    {
        Ui.Text(card, "ResultLogsCaption", Ui.At(0.5f, 1, -360, Y, 220, 80), "play.logs", 46, Ui.Ink, TextAlignment.Right);
        var logs = Ui.Label(card, "ResultLogs", Ui.At(0.5f, 1, -150, Y, 190, 80), "0/0", 56, Ui.Wood, TextAlignment.Left);
        Ui.Text(card, "BestCaption", Ui.At(0.5f, 1, 120, Y, 200, 80), "result.best", 46, Ui.Ink, TextAlignment.Right);
        var best = Ui.Label(card, "BestStars", Ui.At(0.5f, 1, 320, Y, 190, 80), Stars(0), 56, Ui.Gold, TextAlignment.Left);
        return (logs, best);
    }

    static readonly string[] StarRows = { "\u2606\u2606\u2606", "\u2605\u2606\u2606", "\u2605\u2605\u2606", "\u2605\u2605\u2605" };

    /// <summary>Filled stars for what was earned, hollow ones for the rest of three.</summary>
    public static string Stars(int stars) => StarRows[Math.Clamp(stars, 0, 3)];
}
