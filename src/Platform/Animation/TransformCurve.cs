using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Animation;

/// <summary>
/// Keyframes of one transform property of the animated object or of a child found by <see cref="Path"/>
/// (names separated by '/', empty for the animated object itself). Values between keys are linear; before
/// the first key and after the last the nearest key holds.
/// </summary>
public sealed class TransformCurve
{
    readonly Vector3Key[] _vectors;
    readonly RotationKey[] _rotations;

    public TransformCurve(string path, CurveProperty property, Vector3Key[] keys)
    {
        if (property == CurveProperty.LocalRotation) throw new ArgumentException("Rotation curves take rotation keys.", nameof(property));
        if (keys.Length == 0) throw new ArgumentException($"A curve of \"{path}\" needs at least one key.", nameof(keys));
        Path = path;
        Property = property;
        _vectors = Sorted(keys, static k => k.Time);
        _rotations = Array.Empty<RotationKey>();
    }

    public TransformCurve(string path, RotationKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"A curve of \"{path}\" needs at least one key.", nameof(keys));
        Path = path;
        Property = CurveProperty.LocalRotation;
        _vectors = Array.Empty<Vector3Key>();
        _rotations = Sorted(keys, static k => k.Time);
    }

    public string Path { get; }
    public CurveProperty Property { get; }

    /// <summary>Time of the last key.</summary>
    public float EndTime => Property == CurveProperty.LocalRotation ? _rotations[^1].Time : _vectors[^1].Time;

    public Vector3 SampleVector(float time)
    {
        var keys = _vectors;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return span <= 0 ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
        }
        return keys[^1].Value;
    }

    public Quaternion SampleRotation(float time)
    {
        var keys = _rotations;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return span <= 0 ? b.Value : Quaternion.Slerp(a.Value, b.Value, (time - a.Time) / span);
        }
        return keys[^1].Value;
    }

    /// <summary>Writes the curve's value at <paramref name="time"/> into the target transform.</summary>
    public void Apply(Transform target, float time)
    {
        switch (Property)
        {
            case CurveProperty.LocalPosition: target.LocalPosition = SampleVector(time); break;
            case CurveProperty.LocalScale: target.LocalScale = SampleVector(time); break;
            case CurveProperty.LocalEulerAngles: target.LocalRotation = Rotations.FromEuler(SampleVector(time)); break;
            case CurveProperty.LocalRotation: target.LocalRotation = SampleRotation(time); break;
        }
    }

    static T[] Sorted<T>(T[] keys, Func<T, float> time)
    {
        var copy = (T[])keys.Clone();
        Array.Sort(copy, (a, b) => time(a).CompareTo(time(b)));
        return copy;
    }
}
