using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Animation;

/// <summary>Keyframed motion of an object and its children, with events at clip times.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = float.IsNaN(length) || length < 0 ? 0 : length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts over after each pass; one that does not loop holds its last pose.</summary>
    public bool Loop { get; }

    public List<TransformCurve> Curves { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip Position(string path, params Vector3Key[] keys) => Add(new TransformCurve(path, CurveProperty.LocalPosition, keys));
    public AnimationClip Scale(string path, params Vector3Key[] keys) => Add(new TransformCurve(path, CurveProperty.LocalScale, keys));
    public AnimationClip EulerAngles(string path, params Vector3Key[] keys) => Add(new TransformCurve(path, CurveProperty.LocalEulerAngles, keys));
    public AnimationClip Rotation(string path, params RotationKey[] keys) => Add(new TransformCurve(path, keys));

    public AnimationClip Event(float time, Action callback)
    {
        Events.Add(new AnimationEvent(time, callback));
        return this;
    }

    public AnimationClip Add(TransformCurve curve)
    {
        Curves.Add(curve);
        return this;
    }

    public override string ToString() => Name;
}
