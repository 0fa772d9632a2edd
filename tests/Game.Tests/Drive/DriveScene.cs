/*
 * Sets up the main scene for a test and records what happens in it. The constructor subscribes to
 * the game's static events and then loads the scene; the handlers stamp each event with the
 * engine's frame count. Tests advance the scene with RunUntil or through Scene, and read the lists
 * and frame numbers afterwards. Dispose has to run, because static events would otherwise go on
 * calling this instance.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Drive;

/// <summary>
/// The real game scene on the headless host at a chosen layout, with a log of the driving events in frames,
/// so tests can assert timings to the frame.
/// </summary>
public sealed class DriveScene : IDisposable
{
    public DriveScene(int layout = 1, int seed = 1)
    {
        Scene = new SceneFixture(seed: seed);
        // The level is static, so it is set before the load that builds the scene from it.
        LevelController.level = layout;
        Engine.Scenes.Register(LevelController.SceneName, MainScene.Build);
        Move._OnTrainStoped += OnTrainStoped;
        Finish._OnTrainFinished += OnTrainFinished;
        UIController._OnGameStarted += OnGameStarted;
        LamberSpawner.OnCargoFillingComplete += OnFillingComplete;
        LamberSpawner._OnCargoCreated += OnCargoCreated;
        Cargo._OnCargoLose += OnCargoLose;
        // Loading comes last, so events raised while the scene is built are recorded too.
        Scene.Load(LevelController.SceneName);
    }

    public SceneFixture Scene { get; }
    public Engine Engine => Scene.Engine;
    public int Frame => Engine.Time.FrameCount;
    /// <summary>
    /// This and the lookups below search the engine on each call, so they hold no component of a
    /// scene that has been replaced.
    /// </summary>
    public Move Move => Engine.FindComponent<Move>()!;
    public PlayerController Player => Engine.FindComponent<PlayerController>()!;
    public CameraMovement Camera => Engine.FindComponent<CameraMovement>()!;
    public LamberSpawner Spawner => Engine.FindComponent<LamberSpawner>()!;
    public RigidBody MainBody => Move._rigidbody;

    public List<Cargo> Logs { get; } = new();
    /// <summary>
    /// Filled together with Logs: the entry at an index is the frame in which the log at that index
    /// was created.
    /// </summary>
    public List<int> LogFrames { get; } = new();
    public List<(Cargo Log, int Frame)> Losses { get; } = new();
    /// <summary>
    /// Null until the event occurs; later occurrences leave the first frame in place.
    /// </summary>
    public int? GameStartedFrame { get; private set; }
    public int? FillingCompleteFrame { get; private set; }
    public int? FinishedFrame { get; private set; }
    public List<int> StoppedFrames { get; } = new();

    /// <summary>
    /// Converts seconds to frames at 60 per second, so 90 seconds allow 5400 frames.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxSeconds = 120) => Scene.RunUntil(condition, maxSeconds * 60);

    public void RunToGameStart() => Assert.True(RunUntil(() => GameStartedFrame != null, 10));

    public void Dispose()
    {
        Move._OnTrainStoped -= OnTrainStoped;
        Finish._OnTrainFinished -= OnTrainFinished;
        UIController._OnGameStarted -= OnGameStarted;
        LamberSpawner.OnCargoFillingComplete -= OnFillingComplete;
        LamberSpawner._OnCargoCreated -= OnCargoCreated;
        Cargo._OnCargoLose -= OnCargoLose;
        Scene.Dispose();
    }

    /// <summary>
    /// Keeps a frame for each stop, unlike the single-frame events, so tests can notice a repeated
    /// one.
    /// </summary>
    void OnTrainStoped() => StoppedFrames.Add(Frame);
    void OnTrainFinished() => FinishedFrame ??= Frame;
    void OnGameStarted() => GameStartedFrame ??= Frame;
    void OnFillingComplete() => FillingCompleteFrame ??= Frame;

    void OnCargoCreated(Cargo cargo)
    {
        Logs.Add(cargo);
        LogFrames.Add(Frame);
    }

    void OnCargoLose(Cargo cargo) => Losses.Add((cargo, Frame));

    public static Vector3 Round(Vector3 v, int digits = 3) =>
        new(MathF.Round(v.X, digits), MathF.Round(v.Y, digits), MathF.Round(v.Z, digits));
}
