namespace TimberTrolley.Platform.Tweening;

/// <summary>The vector of a transform a tween drives.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
}
