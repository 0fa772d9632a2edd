using TimberTrolley.Game;
using TimberTrolley.Platform.Input;
using TimberTrolley.Players;

namespace TimberTrolley;

/// <summary>
/// The player's side of a launch's frames: with --autoplay the scripted player's taps and keys, else nothing to
/// write; either way the run's report watches the screens before each frame. <see cref="Done"/> when the autoplay
/// run has played what it was asked to.
/// </summary>
public sealed class PlayerInput : IInputSource
{
    readonly LaunchPlan _plan;
    readonly RunReport _report;
    readonly AutoPlayer? _player;
    readonly MemoryReport? _memory;

    public PlayerInput(LaunchPlan plan, RunReport report, AutoPlayer? player, MemoryReport? memory)
    {
        _plan = plan;
        _report = report;
        _player = player;
        _memory = memory;
    }

    public InputParts Owns => _player == null ? InputParts.None : InputParts.TouchesAndKeys;

    public bool Done => _player != null &&
        (_plan.Levels is { } levels ? _player.ResultScreens >= levels : _plan.StopAfterFirstFinish && _player.Finishes >= 1);

    public void Write(FrameInput frame)
    {
        if (_player == null)
        {
            _report.Watch();
            return;
        }
        _player.Script(frame.Input, frame.Frame);
        _memory?.Check(_player.ResultScreens);
    }
}
