using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Game;

/// <summary>
/// The careful player's judgement: it reads the layout ahead like a driver who knows the line, keeps the car
/// between <see cref="MinSpeed"/> and <see cref="MaxSpeed"/>, slows down before bends, chutes, cliffs and
/// gates, keeps up its pace over bridges, traps and crossings, and stops before a turntable that is not lined
/// up, going again when it has just lined up. It strokes with the arrow keys, so it can brake.
/// </summary>
public sealed class CarefulDriver
{
    public const float MinSpeed = 8f;
    public const float MaxSpeed = 14f;

    /// <summary>Slow band before what throws logs about, and how far ahead it starts.</summary>
    public const float SlowSpeed = 10f;
    public const float SlowLead = 25f;

    /// <summary>Where it stops before a turntable's judge, and how much time it wants left of a lined-up wait.</summary>
    public const float HoldBefore = 8f;
    public const float NeededWait = 1.6f;

    /// <summary>How far above its band it lets the car run before it brakes.</summary>
    public const float BrakeMargin = 4f;

    /// <summary>Shortest time between two strokes: a hand, not a machine.</summary>
    public const float StrokeGap = 0.2f;

    readonly List<(float From, float To)> _slow = new();
    readonly List<(float From, float To)> _brisk = new();
    readonly List<RotatedRoad> _tables = new();
    readonly List<float> _lineUpTimes = new();
    readonly List<bool> _wasLinedUp = new();
    float _nextStroke;

    /// <summary>Reads the layout of <paramref name="layout"/> and the turntables in the scene.</summary>
    public void Plan(Engine engine, int layout)
    {
        _slow.Clear();
        _brisk.Clear();
        _tables.Clear();
        _lineUpTimes.Clear();
        _wasLinedUp.Clear();
        _nextStroke = 0;
        if (layout < 1 || layout > LayoutTemplates.Count) return;
        var plan = LayoutTemplates.Plan(layout);
        foreach (var bend in plan.Bends) _slow.Add((bend.StartX - SlowLead, bend.EndX + BendGuide.EndTriggerAfter));
        foreach (var chute in plan.Chutes) _slow.Add((chute.StartX - SlowLead, chute.StartX + 2f));
        foreach (float gate in plan.Gates) _slow.Add((gate - SlowLead, gate + 2f));
        foreach (var piece in plan.Pieces)
        {
            if (piece.IsCliff) _slow.Add((piece.StartX - SlowLead, piece.StartX + 4f));
            if (piece.Hazard is HazardKind.Bridge or HazardKind.LogTrap or HazardKind.CarCrossing or HazardKind.TrainCrossing)
                _brisk.Add((piece.StartX - 25f, piece.EndX));
        }
        foreach (var table in engine.FindComponents<RotatedRoad>())
        {
            _tables.Add(table);
            _lineUpTimes.Add(float.NegativeInfinity);
            _wasLinedUp.Add(false);
        }
    }

    /// <summary>One frame: at most one stroke, by key. <paramref name="carX"/> is the car's front.</summary>
    public void Drive(InputState input, float now, float carX, float speed, PlayerController player)
    {
        var (low, high) = Band(now, carX, speed);
        if (now < _nextStroke) return;
        if (speed < low) Stroke(input, player, push: true, now);
        // A brake takes 5 at once and throws the logs forward: coasting does most of the slowing.
        else if (speed > high + BrakeMargin || (high < 1f && speed > high)) Stroke(input, player, push: false, now);
    }

    (float Low, float High) Band(float now, float carX, float speed)
    {
        for (int i = 0; i < _tables.Count; i++)
        {
            var table = _tables[i];
            if (table.IsDestroyed) continue;
            bool active = table.SceneObject.ActiveInHierarchy && table._isEnable;
            bool linedUp = active && table._isOnTrainRoad && !table._isRotateState;
            if (linedUp && !_wasLinedUp[i]) _lineUpTimes[i] = now;
            _wasLinedUp[i] = linedUp;
            if (!active) continue;
            float distance = table.Transform.Position.X - carX;
            if (distance < 0f || distance > 40f) continue;
            float left = RotatingRoadBuilder.IdleTime - (now - _lineUpTimes[i]);
            bool makesIt = linedUp && left > NeededWait && distance < Math.Max(speed, MinSpeed) * (left - 0.4f);
            if (makesIt) return (MaxSpeed - 2f, MaxSpeed);
            // Hold back: creep up to the stopping place and stand there.
            return distance > HoldBefore + 6f ? (MinSpeed, MinSpeed + 2f) : (0f, 0.6f);
        }
        foreach (var (from, to) in _slow)
            if (carX >= from && carX <= to) return (MinSpeed, SlowSpeed);
        foreach (var (from, to) in _brisk)
            if (carX >= from && carX <= to) return (MaxSpeed - 2f, MaxSpeed);
        return (MaxSpeed - 3f, MaxSpeed);
    }

    void Stroke(InputState input, PlayerController player, bool push, float now)
    {
        // A stroke on the other side pushes; on the same side again it brakes.
        bool left = push ? !player.isLeft : player.isLeft;
        if (!push && !player.isLeft && !player.isRight) return;
        input.TapKey(left ? Key.LeftArrow : Key.RightArrow);
        _nextStroke = now + StrokeGap;
    }
}
