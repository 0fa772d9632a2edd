/*
 * Registers with the AnimatorSystem while enabled and moves the playing state on by one Advance
 * per frame. Advance first tries transitions that need no clip end, then fires the events in the
 * stretch of time just played, stores the new time and samples the curves onto their targets.
 * Enter starts a state, whether reached by Play, by a transition or as the default state. Event
 * callbacks may call back into this component, so Advance gives up the frame when one of them
 * changes the state.
 */
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: advances the current state's clip once a frame after
/// the tweening update (with game time), fires the clip's events, and changes state on triggers and clip ends.
/// A set trigger stays set until a transition uses it. Switching the component off freezes the pose where it is.
/// </summary>
public sealed class Animator : Component, ISlotted
{
    readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    /// <summary>
    /// Null is stored too: a missing child is searched for and logged once per curve, until the
    /// controller is set again.
    /// </summary>
    readonly Dictionary<TransformCurve, Transform?> _targets = new();
    HashSet<string>? _reported;
    AnimatorController? _controller;
    AnimatorState? _state;
    float _time;
    /// <summary>
    /// True from Enter until the first advance with a clip, so that events at time 0 are not
    /// skipped.
    /// </summary>
    bool _passStart;
    /// <summary>
    /// Keeps a clip that does not loop from trying its clip-end transitions again on each frame it
    /// holds its last pose.
    /// </summary>
    bool _endTaken;
    /// <summary>
    /// Counts entries, so that entering the same state again is noticed, which comparing states
    /// would miss.
    /// </summary>
    int _entries;


    /// <summary>Place in the animator system.</summary>
    int ISlotted.Slot { get; set; }

    public AnimatorController? Controller
    {
        get => _controller;
        // Forgets state and targets; the next read of CurrentState enters the new default state.
        // Triggers already set are kept.
        set
        {
            _controller = value;
            _state = null;
            _targets.Clear();
        }
    }

    /// <summary>Name of the playing state, or null without a controller.</summary>
    public string? CurrentStateName => CurrentState?.Name;

    public AnimatorState? CurrentState
    {
        // Reading this can enter the default state, which resets the play time.
        get
        {
            if (_state == null && _controller?.DefaultState is { } first) Enter(first);
            return _state;
        }
    }

    /// <summary>Seconds played of the current state's clip in its current pass.</summary>
    public float StateTime => _time;

    public void SetTrigger(string name)
    {
        // An unknown trigger is logged once per name, yet still set.
        if (_controller != null && !_controller.HasTrigger(name) && (_reported ??= new()).Add(name))
            SceneObject.Engine?.Log.Error($"Animator of \"{SceneObject.Name}\": no transition uses the trigger \"{name}\".");
        _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Jumps to a state now, from the start of its clip.</summary>
    public void Play(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state == null)
        {
            SceneObject.Engine?.Log.Error($"Animator of \"{SceneObject.Name}\": no state \"{stateName}\".");
            return;
        }
        Enter(state);
    }

    protected override void OnEnable() => AnimatorSystem.Of(Engine).Add(this);
    protected override void OnDisable() => AnimatorSystem.Of(Engine).Remove(this);

    internal void Advance(float dt)
    {
        var state = CurrentState;
        if (state == null) return;
        if (TakeTransition(atClipEnd: false)) state = _state!;
        var clip = state.Clip;
        if (clip == null) return;

        int entry = _entries;
        // The event window leaves out its lower bound, so a fresh pass starts from -1 to include
        // time 0.
        float from = _passStart ? -1 : _time;
        float now = _time + dt * state.Speed;
        _passStart = false;

        if (clip.Loop && clip.Length > 0)
        {
            // With length 1, time 0.9 and a move of 0.25, now is 1.15: events in (0.9, 1] fire,
            // then the next pass runs to 0.15. The guard bounds the passes played in one frame.
            for (int guard = 0; now >= clip.Length && guard < 1000; guard++)
            {
                // Leaves without storing the time, which would overwrite the 0 set by Enter.
                if (!FireEvents(clip, from, clip.Length, entry)) return;
                now -= clip.Length;
                from = -1;
                if (TakeTransition(atClipEnd: true))
                {
                    Sample();
                    return;
                }
            }
            if (!FireEvents(clip, from, now, entry)) return;
            _time = now;
            Sample();
            return;
        }

        // Once the end is held, from equals now, so the window is empty and no event fires twice.
        bool ended = now >= clip.Length;
        if (ended) now = clip.Length;
        if (!FireEvents(clip, from, now, entry)) return;
        _time = now;
        Sample();
        if (ended && !_endTaken)
        {
            _endTaken = true;
            if (TakeTransition(atClipEnd: true)) Sample();
        }
    }

    /// <summary>Fires events in (from, to]; false when an event switched the animator off or changed its state.</summary>
    bool FireEvents(AnimationClip clip, float from, float to, int entry)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= from || e.Time > to) continue;
            try
            {
                e.Callback();
            }
            catch (Exception ex) when (SceneObject.Engine is { RethrowComponentExceptions: false } engine)
            {
                engine.Log.Error($"Animator of \"{SceneObject.Name}\": event at {e.Time} of \"{clip.Name}\" failed: {ex.GetType().Name}: {ex.Message}");
            }
            // Checked after each callback, also after one that failed and was logged.
            if (!IsActiveAndEnabled || IsDestroyed || _entries != entry) return false;
        }
        return true;
    }

    bool TakeTransition(bool atClipEnd)
    {
        var controller = _controller;
        if (controller == null || _state == null) return false;
        var transitions = controller.Transitions;
        // Any-state transitions first, then the current state's.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                if (pass == 0 ? t.From != null : t.From != _state.Name) continue;
                if (t.AtClipEnd != atClipEnd) continue;
                // Tested last, because Remove uses the trigger up: it is spent only when this
                // transition is taken.
                if (t.Trigger != null && !_triggers.Remove(t.Trigger)) continue;
                Enter(controller.FindState(t.To)!);
                return true;
            }
        }
        return false;
    }

    void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0;
        _passStart = true;
        _endTaken = false;
        _entries++;
    }

    void Sample()
    {
        var clip = _state?.Clip;
        if (clip == null) return;
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var target = Target(curve);
            if (target != null) curve.Apply(target, _time);
        }
    }

    Transform? Target(TransformCurve curve)
    {
        // A target destroyed since it was found is looked up again by path.
        if (_targets.TryGetValue(curve, out var found) && (found == null || !found.SceneObject.IsDestroyed)) return found;
        var target = Resolve(curve.Path);
        if (target == null) SceneObject.Engine?.Log.Error($"Animator of \"{SceneObject.Name}\": no child \"{curve.Path}\" to animate.");
        _targets[curve] = target;
        return target;
    }

    /// <summary>
    /// "a/b" finds a, then b from there; an empty path means the animator's own transform.
    /// </summary>
    Transform? Resolve(string path)
    {
        var t = Transform;
        if (string.IsNullOrEmpty(path)) return t;
        foreach (var name in path.Split('/'))
        {
            t = t.Find(name);
            if (t == null) return null;
        }
        return t;
    }
}
