namespace TimberTrolley.Platform.Animation;

/// <summary>
/// A state machine of clips: named states, the first one added is where an animator starts, and transitions
/// on triggers or at the end of a clip. Transitions from any state are checked before those of the current
/// state; among each, the first added wins.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorTransition> _transitions = new();
    readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) != null) throw new ArgumentException($"The controller already has a state \"{name}\".", nameof(name));
        var state = new AnimatorState(name, clip);
        _states.Add(state);
        return state;
    }

    public AnimatorController AddTransition(string from, string to, string trigger) => Add(new AnimatorTransition(from, to, trigger, false));

    public AnimatorController AddAnyStateTransition(string to, string trigger) => Add(new AnimatorTransition(null, to, trigger, false));

    /// <summary>Moves on when the clip of <paramref name="from"/> ends (or, when it loops, at the end of each pass).</summary>
    public AnimatorController AddTransitionAtEnd(string from, string to) => Add(new AnimatorTransition(from, to, null, true));

    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
            if (state.Name == name) return state;
        return null;
    }

    /// <summary>Whether some transition listens for the trigger.</summary>
    public bool HasTrigger(string name) => _triggers.Contains(name);

    AnimatorController Add(AnimatorTransition transition)
    {
        if (FindState(transition.To) == null) throw new ArgumentException($"No state \"{transition.To}\" to go to.");
        if (transition.From != null && FindState(transition.From) == null) throw new ArgumentException($"No state \"{transition.From}\" to leave.");
        _transitions.Add(transition);
        if (transition.Trigger != null) _triggers.Add(transition.Trigger);
        return this;
    }
}
