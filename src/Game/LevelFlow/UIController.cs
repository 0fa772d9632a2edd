using System.Globalization;
using TimberTrolley.Analytics;
using TimberTrolley.AudioCore;
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Game;

/// <summary>
/// Runs the screens of one level: loading, play, finish or failure. Hands control to the player once
/// the cargo is loaded, opens the fail screen on the first fail event, and restarts on request.
/// </summary>
public partial class UIController : Component
{
    public const float StartSignalDelay = 0.8f;

    public SceneObject startPanel = null!;
    public SceneObject gamePanel = null!;
    public SceneObject resultPanel = null!;
    public SceneObject restartPanel = null!;
    public SceneObject dangerImage = null!;
    public SceneObject settingsPanel = null!;
    public SceneObject _tapHintImage = null!;
    public bool inDanger;

    protected override void OnEnable()
    {
        LevelController._OnLevelLoaded += PlayGame;
        LamberSpawner.OnCargoFillingComplete += ControlOn;
        PlayerController._OnBttnPressed += DisableTapHint;
        BridgeDanger._OnTrainInDanger += OnTrainInDanger;
        Finish._OnTrainFinished += OnTrainFinished;
        BridgeFall._OnTrainFall += ShowFailPanel;
        Car._OnCarSmashed += ShowFailPanel;
        Train._OnTrainSmashed += ShowFailPanel;
        FallenLog._OnLogsCrashed += ShowFailPanel;
        RotatedRoad.OnFailCollision += ShowFailPanel;
        MovedRoad.OnFailCollision += ShowFailPanel;
        UIResult._OnAllCargoLose += ShowFailPanel;
        PhysicsWorld.Of(Engine).BodyTakenOut += OnBodyTakenOut;
    }

    protected override void OnDisable()
    {
        LevelController._OnLevelLoaded -= PlayGame;
        LamberSpawner.OnCargoFillingComplete -= ControlOn;
        PlayerController._OnBttnPressed -= DisableTapHint;
        BridgeDanger._OnTrainInDanger -= OnTrainInDanger;
        Finish._OnTrainFinished -= OnTrainFinished;
        BridgeFall._OnTrainFall -= ShowFailPanel;
        Car._OnCarSmashed -= ShowFailPanel;
        Train._OnTrainSmashed -= ShowFailPanel;
        FallenLog._OnLogsCrashed -= ShowFailPanel;
        RotatedRoad.OnFailCollision -= ShowFailPanel;
        MovedRoad.OnFailCollision -= ShowFailPanel;
        UIResult._OnAllCargoLose -= ShowFailPanel;
        if (Engine.GetSystem<PhysicsWorld>() is { } physics) physics.BodyTakenOut -= OnBodyTakenOut;
    }

    protected override void Start()
    {
        AudioController.PlayMusic("music_ingame_5", -1);
        var settings = Engine.Settings;
        AnalyticManager.InvokeEvent("game_start", "count", settings.GetInt("game_start", 0).ToString(CultureInfo.InvariantCulture));
        AnalyticsClients.Of(Engine).Amplitude.SetUserProperty("session_count", settings.GetInt("game_start", 0));
    }

    /// <summary>Bound to the start button; also the answer to the level being loaded.</summary>
    public void PlayGame()
    {
        startPanel.SetActive(false);
        gamePanel.SetActive(true);
    }

    /// <summary>Bound to the restart button of the fail screen.</summary>
    public void RestartGame()
    {
        AnalyticManager.InvokeEvent("restart", "level", LevelController.level.ToString(CultureInfo.InvariantCulture));
        AudioController.PlaySound("choose_crystal (1)", StreamGroup.FX, 1f, false, 1f);
        Engine.Scenes.Load(LevelController.SceneName);
    }

    /// <summary>Bound to the settings button: shows the overlay if hidden, hides it if shown.</summary>
    public void OpenSettings() => settingsPanel.SetActive(!settingsPanel.ActiveSelf);

    internal void ControlOn()
    {
        Tweens.DelayedCall(StartSignalDelay, () =>
        {
            _tapHintImage.SetActive(true);
            _OnGameStarted?.Invoke();
        }).SetLink(SceneObject);
    }

    internal void DisableTapHint(bool isLeft)
    {
        if (_tapHintImage.ActiveSelf) _tapHintImage.SetActive(false);
    }

    internal void OnTrainInDanger()
    {
        inDanger = !inDanger;
        dangerImage.SetActive(inDanger);
    }

    internal void OnTrainFinished()
    {
        gamePanel.SetActive(false);
        resultPanel.SetActive(true);
    }

    /// <summary>
    /// A car whose body had to leave the simulation cannot go on: the level fails as after a crash. No fail event
    /// of the catalogue belongs to it, so none is raised; the fail screen still raises its own.
    /// </summary>
    void OnBodyTakenOut(RigidBody body)
    {
        if (PlayerController.IsRailCar(body.SceneObject)) ShowFailPanel();
    }

    internal void ShowFailPanel()
    {
        if (restartPanel.ActiveSelf) return;
        _OnGameFailed?.Invoke();
        gamePanel.SetActive(false);
        restartPanel.SetActive(true);
        AudioController.PlaySound("failed", StreamGroup.FX, 1f, false, 1f);
    }
}
