using System.Numerics;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Device;
using TimberTrolley.Players;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>
/// The game in a real window, once per test class: the scripted player drives layout 1 to its result
/// screen (screenshot), presses next, and the second level is made to fail (screenshot of the fail screen).
/// Also notes where the checked widgets sit on the screen at each shot.
/// </summary>
public sealed class GameScreensRun : IDisposable
{
    public const int Width = 1280, Height = 720;
    const int FrameLimit = 60 * 150;
    const int SettleFrames = 20;

    static readonly string[] ResultWidgets = { "Star1", "Star2", "Star3", "TotalCoin", "TotalCount", ScreenNames.NextButton, "ResultTitle" };
    static readonly string[] FailWidgets = { ScreenNames.RestartButton, "FailTitle" };

    readonly TempFolder _folder = new();

    public GameScreensRun()
    {
        if (!DisplayProbe.DisplayAvailable(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var engine = new Engine(new EngineConfig { DataFolder = _folder.Path });
        GameScenes.RegisterAll(engine);
        var player = new AutoPlayer(engine, TextWriter.Null, Ui.ScreenCentre);
        // The level plays at the window's own frame times, so it lasts as long at any pace: 30 frames a second draw
        // it for half the work of 60, and an unbounded pace only draws more frames that nothing looks at.
        var host = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false, Audio = false, TargetFps = 30 });
        var device = DeviceServices.Of(engine);
        int resultSeen = -1, failAsked = -1, failSeen = -1;
        host.Script = player.Script;
        host.AfterFrame = h =>
        {
            int frame = h.FramesRun;
            if (resultSeen < 0 && player.ResultScreens == 1)
            {
                resultSeen = frame;
                player.PressesButtons = false; // stay on the result screen for the shot
                engine.FindObject("Confetti")?.SetActive(false); // falling confetti would cover what the checks sample
            }
            if (resultSeen >= 0 && ResultAt.Count == 0 && TotalCounted(engine))
            {
                ResultAt = Locate(engine, ResultWidgets);
                device.RequestScreenshot(File("result.png"));
                player.PressesButtons = true;
            }
            if (failAsked < 0 && player.Finishes == 1 && LevelController.level == 2 && engine.FindComponent<PlayerController>() is { canMove: true })
            {
                failAsked = frame;
                engine.FindComponent<UIController>()!.ShowFailPanel();
            }
            if (failAsked >= 0 && failSeen < 0 && frame == failAsked + SettleFrames)
            {
                failSeen = frame;
                FailAt = Locate(engine, FailWidgets);
                device.RequestScreenshot(File("fail.png"));
            }
            if (failSeen >= 0 && frame > failSeen + 2) h.RequestStop();
        };
        ExitCode = host.Run(FrameLimit, prepare: () => engine.Scenes.LoadNow(LevelController.SceneName));
        player.Dispose();
        engine.Log.Dispose();
    }

    public int ExitCode { get; } = -1;
    public Dictionary<string, Vector2> ResultAt { get; private set; } = new();
    public Dictionary<string, Vector2> FailAt { get; private set; } = new();

    public string File(string name) => _folder.File(name);
    public Png Shot(string name) => Png.Load(File(name));

    /// <summary>The result screen's total has counted up to the stored coin total.</summary>
    static bool TotalCounted(Engine engine) =>
        engine.FindObject("TotalCount")?.GetComponent<TimberTrolley.Platform.UI.Label>()?.Text ==
        engine.FindComponent<Scores>()?.currentScoresValue.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static Dictionary<string, Vector2> Locate(Engine engine, string[] names)
    {
        var at = new Dictionary<string, Vector2>();
        foreach (var name in names)
            if (engine.FindObject(name) is { } widget && Ui.ScreenCentre(widget) is { } centre) at[name] = centre;
        return at;
    }

    public void Dispose() => _folder.Dispose();
}
