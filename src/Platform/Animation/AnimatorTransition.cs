namespace TimberTrolley.Platform.Animation;

/// <summary>
/// A change of state: from <see cref="From"/> (or from any state when null) to <see cref="To"/>, taken when its
/// <see cref="Trigger"/> is set (the trigger is used up) or, for <see cref="AtClipEnd"/>, when the state's clip
/// finishes a pass.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger, bool AtClipEnd);
