namespace TimberTrolley.Platform.Tweening;

/// <summary>One entry of a sequence's timeline: a nested tween or a callback, at a time.</summary>
internal struct SequenceItem
{
    public SequenceItem(double at, TweenCore? tween, TweenCallback callback)
    {
        At = at;
        Tween = tween;
        Callback = callback;
        Fired = false;
    }

    public double At { get; }
    public TweenCore? Tween { get; }
    public TweenCallback Callback { get; }
    public bool Fired { get; set; }
}
