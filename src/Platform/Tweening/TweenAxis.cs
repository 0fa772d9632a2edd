namespace TimberTrolley.Platform.Tweening;

/// <summary>Which components of a vector a tween drives; the others are read live at each update.</summary>
internal enum TweenAxis
{
    All,
    X,
    Y,
    Z,
}
