namespace TimberTrolley.Platform.Animation;

/// <summary>A named state of an animator controller that plays one clip (or holds the pose when it has none).</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip) { Name = name; Clip = clip; }

    public string Name { get; }
    public AnimationClip? Clip { get; }

    /// <summary>Play speed of the clip; 1 is as keyed.</summary>
    public float Speed { get; set; } = 1;
}
