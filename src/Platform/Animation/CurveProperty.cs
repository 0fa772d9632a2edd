namespace TimberTrolley.Platform.Animation;

/// <summary>The part of a transform a curve drives.</summary>
public enum CurveProperty
{
    LocalPosition,
    /// <summary>Quaternion keys, interpolated the shortest way.</summary>
    LocalRotation,
    /// <summary>Euler keys in degrees, interpolated per angle, so a key of 360 after 0 turns a full circle.</summary>
    LocalEulerAngles,
    LocalScale,
}
