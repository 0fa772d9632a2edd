using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Players;

/// <summary>
/// The careful player's judgement: it reads the layout ahead like a driver who knows the line and keeps the car
/// between <see cref="MinSpeed"/> and <see cref="MaxSpeed"/>. It eases off by not pushing rather than by braking:
/// a brake takes a whole stroke of speed off at once and throws the logs forward. It brakes only where it sees a
/// hazard coming too fast (a bend, chute, cliff or gate ahead, a turntable standing across), comes up to a
/// turntable briskly so that it crosses in its first lined-up wait, and when it is late stops short of it and
/// waits until it is lined up again, creeping up first if it ran down far back. It strokes with the arrow keys,
/// so it can brake.
/// </summary>
public sealed class CarefulDriver
{
    public const float MinSpeed = 8f;
    public const float MaxSpeed = 14f;

    /// <summary>Slow band before what throws logs about, and how far ahead it starts.</summary>
    public const float SlowSpeed = 11f;
    public const float SlowLead = 25f;

    /// <summary>Where it stops before a turntable's judge, and the time it keeps in hand when it goes.</summary>
    public const float HoldBefore = 8f;
    public const float TimeInHand = 0.6f;

    /// <summary>Stopped (below this speed) more than this far behind its hold point, it pushes once to creep up.</summary>
    public const float CreepBelow = 1f;
    public const float CreepSlack = 4f;

    /// <summary>How far above its band it lets the car run before a hazard it brakes for.</summary>
    public const float BrakeMargin = 3f;

    /// <summary>Shortest time between two strokes: a hand, not a machine; longer after a brake, so the logs settle.</summary>
    public const float StrokeGap = 0.2f;
    public const float BrakeGap = 0.9f;

    /// <summary>What one push adds: the driver pushes when that lands the car at the top of its band.</summary>
    const float PushStep = 5f;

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
        var (high, mayBrake) = Band(now, carX, speed);
        if (now < _nextStroke) return;
        if (speed + PushStep <= high || (high > 0f && speed < MinSpeed)) Stroke(input, player, push: true, now);
        else if (mayBrake && speed > high + BrakeMargin) Stroke(input, player, push: false, now);
    }

    /// <summary>The speed it wants at most here, and whether what lies ahead is worth a brake.</summary>
    (float High, bool MayBrake) Band(float now, float carX, float speed)
    {
        for (int i = 0; i < _tables.Count; i++)
        {
            var table = _tables[i];
            if (table.IsDestroyed) continue;
            bool active = table.SceneObject.ActiveInHierarchy && table._isEnable;
            bool linedUp = active && table._isOnTrainRoad && !table._isRotateState;
            if (linedUp && !_wasLinedUp[i]) _lineUpTimes[i] = now;
            _wasLinedUp[i] = linedUp;
            float distance = table.Transform.Position.X - carX;
            if (distance < 0f) continue;
            // Asleep, the table wakes lined up as the car comes: come at it briskly to cross in that first wait.
            if (!table._isEnable && !active)
            {
                if (distance < RotatingRoadBuilder.WakeLead + 30f) return (MaxSpeed + 1f, false);
                continue;
            }
            if (!active || distance > RotatingRoadBuilder.WakeLead + 10f) continue;
            float left = RotatingRoadBuilder.IdleTime - (now - _lineUpTimes[i]);
            bool makesIt = linedUp && distance < Math.Max(speed, MinSpeed) * (left - TimeInHand);
            if (makesIt) return (MaxSpeed + 1f, false);
            // Too late for this wait: let the car run down and stand short of the judge until it lines up again.
            // Run down further back, it creeps up: from a standstill out there no wait is long enough to cross.
            if (distance > HoldBefore + 2f * speed) return (speed < CreepBelow && distance > HoldBefore + CreepSlack ? MinSpeed : 0f, false);
            return (0f, distance < HoldBefore + speed);
        }
        foreach (var (from, to) in _slow)
            if (carX >= from && carX <= to) return (SlowSpeed, true);
        foreach (var (from, to) in _brisk)
            if (carX >= from && carX <= to) return (MaxSpeed + 1f, false);
        return (MaxSpeed, false);
    }

    void Stroke(InputState input, PlayerController player, bool push, float now)
    {
        // A stroke on the other side pushes; on the same side again it brakes.
        bool left = push ? !player.isLeft : player.isLeft;
        if (!push && !player.isLeft && !player.isRight) return;
        input.TapKey(left ? Key.LeftArrow : Key.RightArrow);
        _nextStroke = now + (push ? StrokeGap : BrakeGap);
    }
}
