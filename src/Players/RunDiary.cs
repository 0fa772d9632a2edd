/*
 * Turns the game's static failure and log-loss events into log lines for as long as an instance
 * lives. The constructor attaches one handler for each event, every handler ends in Write, which
 * adds the car's place and speed at that moment, and Dispose detaches them all.
 */
using System.Globalization;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Players;

/// <summary>
/// Writes to the engine's log (not the console) where the scripted player's car lost each log and what failed
/// the level there, so a test or a curious player can tell which hazard did it.
/// </summary>
public sealed class RunDiary : IDisposable
{
    public const string Prefix = "autoplay: ";

    readonly Engine _engine;
    /// <summary>
    /// The delegates are kept in fields because -= removes only an equal delegate; writing the same
    /// lambda again in Dispose would remove nothing.
    /// </summary>
    readonly Action _trainFall;
    readonly Action _carSmashed;
    readonly Action _trainSmashed;
    readonly Action _logsCrashed;
    readonly Action _turntable;
    readonly Action _allLost;
    readonly Action<Cargo> _lost;

    public RunDiary(Engine engine)
    {
        _engine = engine;
        _trainFall = () => Failed("bridge fall");
        _carSmashed = () => Failed("road car");
        _trainSmashed = () => Failed("train");
        _logsCrashed = () => Failed("log trap");
        _turntable = () => Failed("rotating road");
        _allLost = () => Failed("all logs lost");
        _lost = _ => Write("log lost");
        BridgeFall._OnTrainFall += _trainFall;
        Car._OnCarSmashed += _carSmashed;
        Train._OnTrainSmashed += _trainSmashed;
        FallenLog._OnLogsCrashed += _logsCrashed;
        RotatedRoad.OnFailCollision += _turntable;
        UIResult._OnAllCargoLose += _allLost;
        Cargo._OnCargoLose += _lost;
    }

    public void Dispose()
    {
        // The events are static, so a handler left attached would keep this diary and its engine
        // reachable and go on writing for later runs.
        BridgeFall._OnTrainFall -= _trainFall;
        Car._OnCarSmashed -= _carSmashed;
        Train._OnTrainSmashed -= _trainSmashed;
        FallenLog._OnLogsCrashed -= _logsCrashed;
        RotatedRoad.OnFailCollision -= _turntable;
        UIResult._OnAllCargoLose -= _allLost;
        Cargo._OnCargoLose -= _lost;
    }

    void Failed(string cause) => Write("failed by " + cause);

    void Write(string what)
    {
        var move = Move.instance;
        // Without a live car there is no position to report, so the event is dropped without a
        // line.
        if (move == null || move.IsDestroyed) return;
        var at = move.GetPosition;
        _engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}layout {LevelController.level}: {what} at x = {at.X:0.0}, z = {at.Z:0.0}, speed {move._rigidbody.Velocity.X:0.0}"));
    }
}
