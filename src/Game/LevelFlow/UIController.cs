using System.Globalization;
using TimberTrolley.Analytics;
using TimberTrolley.AudioCore;
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Tweening;
using TimberTrolley.Platform.UI;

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

    /// <summary>The fail card's line; it tells what ended the level.</summary>
    public Label? failText;

    // What ended the level, as keys of the text tables.
    public const string LogsLost = "fail.logs_lost";
    public const string HitByCar = "fail.hit_by_car";
    public const string HitByTrain = "fail.hit_by_train";
    public const string BridgeGaveWay = "fail.bridge";
    public const string CrushedByLog = "fail.crushed";
    public const string OffTurntable = "fail.turntable";
    public const string OffMovingRoad = "fail.moving_road";
    public const string AllLogsGone = "fail.all_logs";
    public const string CarStuck = "fail.stuck";
    public const string CarBrokeDown = "fail.broke_down";

    /// <summary>The text key of the fail that ended this level, or null while it has not failed.</summary>
    public string? FailCause { get; private set; }

    // One handler per fail event, so the card can say which one opened it; made once, so unsubscribing finds them.
    readonly Action _onTrainFall, _onCarSmashed, _onTrainSmashed, _onLogsCrashed, _onTurntable, _onMovingRoad, _onAllCargoLose;

    public UIController()
    {
        _onTrainFall = () => ShowFailPanel(BridgeGaveWay);
        _onCarSmashed = () => ShowFailPanel(HitByCar);
        _onTrainSmashed = () => ShowFailPanel(HitByTrain);
        _onLogsCrashed = () => ShowFailPanel(CrushedByLog);
        _onTurntable = () => ShowFailPanel(OffTurntable);
        _onMovingRoad = () => ShowFailPanel(OffMovingRoad);
        _onAllCargoLose = () => ShowFailPanel(AllLogsGone);
    }

    protected override void OnEnable()
    {
        LevelController._OnLevelLoaded += PlayGame;
        LamberSpawner.OnCargoFillingComplete += ControlOn;
        PlayerController._OnBttnPressed += DisableTapHint;
        BridgeDanger._OnTrainInDanger += OnTrainInDanger;
        Finish._OnTrainFinished += OnTrainFinished;
        BridgeFall._OnTrainFall += _onTrainFall;
        Car._OnCarSmashed += _onCarSmashed;
        Train._OnTrainSmashed += _onTrainSmashed;
        FallenLog._OnLogsCrashed += _onLogsCrashed;
        RotatedRoad.OnFailCollision += _onTurntable;
        MovedRoad.OnFailCollision += _onMovingRoad;
        UIResult._OnAllCargoLose += _onAllCargoLose;
        PhysicsWorld.Of(Engine).BodyTakenOut += OnBodyTakenOut;
    }

    protected override void OnDisable()
    {
        LevelController._OnLevelLoaded -= PlayGame;
        LamberSpawner.OnCargoFillingComplete -= ControlOn;
        PlayerController._OnBttnPressed -= DisableTapHint;
        BridgeDanger._OnTrainInDanger -= OnTrainInDanger;
        Finish._OnTrainFinished -= OnTrainFinished;
        BridgeFall._OnTrainFall -= _onTrainFall;
        Car._OnCarSmashed -= _onCarSmashed;
        Train._OnTrainSmashed -= _onTrainSmashed;
        FallenLog._OnLogsCrashed -= _onLogsCrashed;
        RotatedRoad.OnFailCollision -= _onTurntable;
        MovedRoad.OnFailCollision -= _onMovingRoad;
        UIResult._OnAllCargoLose -= _onAllCargoLose;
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
        // The bridge warning is built shown so that it wakes here, with the play screen, and not at the first bridge.
        dangerImage.SetActive(inDanger);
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
        if (PlayerController.IsRailCar(body.SceneObject)) ShowFailPanel(CarBrokeDown);
    }

    internal void ShowFailPanel() => ShowFailPanel(LogsLost);

    /// <param name="reason">The text key of what ended the level; only the first fail of a level is told.</param>
    internal void ShowFailPanel(string reason)
    {
        if (restartPanel.ActiveSelf) return;
        FailCause = reason;
        if (failText != null) TextLabel.Show(failText, reason);
        _OnGameFailed?.Invoke();
        gamePanel.SetActive(false);
        restartPanel.SetActive(true);
        AudioController.PlaySound("failed", StreamGroup.FX, 1f, false, 1f);
    }
}
