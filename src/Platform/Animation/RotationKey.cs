using System.Numerics;

namespace TimberTrolley.Platform.Animation;

/// <summary>A keyframe of a rotation curve; rotations between keys turn the shortest way.</summary>
public readonly record struct RotationKey(float Time, Quaternion Value) : IKeyframe;
