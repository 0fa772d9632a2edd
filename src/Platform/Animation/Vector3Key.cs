using System.Numerics;

namespace TimberTrolley.Platform.Animation;

/// <summary>A keyframe of a position, scale or Euler-angle curve: the value at a clip time in seconds.</summary>
public readonly record struct Vector3Key(float Time, Vector3 Value) : IKeyframe;
