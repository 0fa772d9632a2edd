namespace TimberTrolley.Platform.Tweening;

/// <summary>One entry of a sequence's timeline: a nested tween or a callback, at a time.</summary>
internal sealed class SequenceItem
{
    public SequenceItem(double at, Tween? tween, Action? callback)
    {
        At = at;
        Tween = tween;
        Callback = callback;
    }

    public double At { get; }
    public Tween? Tween { get; }
    public Action? Callback { get; }
    public bool Fired { get; set; }
}
