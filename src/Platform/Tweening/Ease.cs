namespace TimberTrolley.Platform.Tweening;

/// <summary>How a tween's progress maps onto its value; every tween starts with <see cref="OutQuad"/>.</summary>
public enum Ease
{
    Linear,
    OutQuad,
    InQuad,
    InOutQuad,
}
