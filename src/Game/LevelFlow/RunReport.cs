using System.Globalization;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Text;

namespace TimberTrolley.Game;

/// <summary>
/// The game's own account of a run: one line per finish, result screen and fail screen, whoever plays
/// (a person, the scripted player, or a replay). <see cref="Watch"/> runs before every frame and notices the
/// screens; the finish line comes from the car stopping.
/// </summary>
public sealed class RunReport : IDisposable
{
    readonly Engine _engine;
    readonly TextWriter _output;
    int _planned;
    int _lost;
    float _startTime;
    float _finishTime;
    bool _resultReported;
    bool _failReported;

    public RunReport(Engine engine, TextWriter output)
    {
        _engine = engine;
        _output = output;
        LevelController._OnLevelLoaded += OnLevelLoaded;
        LamberSpawner._OnCargoFilling += OnCargoFilling;
        Cargo._OnCargoLose += OnCargoLose;
        UIController._OnGameStarted += OnGameStarted;
        Finish._OnTrainFinished += OnTrainFinished;
        Move._OnTrainStoped += OnTrainStoped;
    }

    public int Finishes { get; private set; }
    public int ResultScreens { get; private set; }
    public int FailScreens { get; private set; }

    /// <summary>The restart button of the fail screen and the next-level button of the result screen of this level.</summary>
    public SceneObject? FailButton { get; private set; }
    public SceneObject? NextButton { get; private set; }

    public bool FailShown => FailButton is { ActiveInHierarchy: true };
    public bool ResultShown => !FailShown && NextButton is { ActiveInHierarchy: true };

    public void Dispose()
    {
        LevelController._OnLevelLoaded -= OnLevelLoaded;
        LamberSpawner._OnCargoFilling -= OnCargoFilling;
        Cargo._OnCargoLose -= OnCargoLose;
        UIController._OnGameStarted -= OnGameStarted;
        Finish._OnTrainFinished -= OnTrainFinished;
        Move._OnTrainStoped -= OnTrainStoped;
    }

    /// <summary>Reports a fail or result screen the first time it shows; true when one showed now.</summary>
    public bool Watch()
    {
        if (FailShown && !_failReported)
        {
            _failReported = true;
            FailScreens++;
            // The printed line names the cause in English whatever language the screens speak.
            string cause = _engine.FindComponent<UIController>()?.FailCause is { } key
                ? ": " + TextTable.Of(_engine).TableOf(TextTable.English).GetValueOrDefault(key, key)
                : "";
            _output.WriteLine($"level {TextLevel} (layout {LevelController.level}): failed{cause}");
            return true;
        }
        if (ResultShown && !_resultReported)
        {
            _resultReported = true;
            ResultScreens++;
            ReportResult();
            return true;
        }
        return false;
    }

    void ReportResult()
    {
        var result = _engine.FindComponent<UIResult>();
        var scores = _engine.FindComponent<Scores>();
        if (result == null) return;
        // The total is only claimed as kept when the settings file holds it.
        string saved = _engine.Settings.IsStored(Scores.Key) ? "" : " (not saved)";
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {TextLevel} (layout {LevelController.level}): {result.Delivered} of {result.Planned} logs, {result.Stars} stars, +{result.Reward} coins, total {scores?.currentScoresValue ?? 0}{saved}"));
    }

    int TextLevel => _engine.FindComponent<LevelController>()?.TextLevel ?? 0;

    void OnLevelLoaded()
    {
        // The screens are built with the scene, before its first frame raises this.
        FailButton = _engine.FindObject(ScreenNames.RestartButton);
        NextButton = _engine.FindObject(ScreenNames.NextButton);
        _resultReported = false;
        _failReported = false;
    }

    // The spawner announces the count while the level-loaded event is still being raised, so the count resets here.
    void OnCargoFilling(int count)
    {
        _planned = count;
        _lost = 0;
    }

    void OnCargoLose(Cargo cargo) => _lost++;

    void OnGameStarted() => _startTime = _engine.Time.Time;

    void OnTrainFinished() => _finishTime = _engine.Time.Time;

    void OnTrainStoped()
    {
        Finishes++;
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"finished layout {LevelController.level} (level {TextLevel}) in {_finishTime - _startTime:0.0} s: {_planned - _lost} of {_planned} logs on the car"));
    }
}
