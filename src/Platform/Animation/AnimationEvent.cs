namespace TimberTrolley.Platform.Animation;

/// <summary>
/// Calls <see cref="Callback"/> when the clip's play time passes <see cref="Time"/> (seconds), once per pass
/// of the clip. Scene builders bind it to a component's public operation, e.g.
/// <c>new AnimationEvent(0.9f, camera.TurnOffAnimator)</c>.
/// </summary>
public sealed record AnimationEvent(float Time, Action Callback);
