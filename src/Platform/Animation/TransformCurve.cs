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
        _vectors = Sorted(keys);
        _rotations = Array.Empty<RotationKey>();
    }

    public TransformCurve(string path, RotationKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"A curve of \"{path}\" needs at least one key.", nameof(keys));
        Path = path;
        Property = CurveProperty.LocalRotation;
        _vectors = Array.Empty<Vector3Key>();
        _rotations = Sorted(keys);
    }

    public string Path { get; }
    public CurveProperty Property { get; }

    /// <summary>Time of the last key.</summary>
    public float EndTime => Property == CurveProperty.LocalRotation ? _rotations[^1].Time : _vectors[^1].Time;

    public Vector3 SampleVector(float time)
    {
        var keys = _vectors;
        int next = Locate(keys, time, out float t);
        if (next == 0 || next == keys.Length) return keys[Math.Min(next, keys.Length - 1)].Value;
        return Vector3.Lerp(keys[next - 1].Value, keys[next].Value, t);
    }

    public Quaternion SampleRotation(float time)
    {
        var keys = _rotations;
        int next = Locate(keys, time, out float t);
        if (next == 0 || next == keys.Length) return keys[Math.Min(next, keys.Length - 1)].Value;
        return Quaternion.Slerp(keys[next - 1].Value, keys[next].Value, t);
    }

    /// <summary>
    /// The first key at or after <paramref name="time"/> (0 before the first key, the key count after the last)
    /// and how far the time lies from the key before it to that key.
    /// </summary>
    static int Locate<T>(T[] keys, float time, out float t) where T : struct, IKeyframe
    {
        t = 1;
        if (time <= keys[0].Time) return 0;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            float span = keys[i].Time - keys[i - 1].Time;
            if (span > 0) t = (time - keys[i - 1].Time) / span;
            return i;
        }
        return keys.Length;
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

    static T[] Sorted<T>(T[] keys) where T : struct, IKeyframe
    {
        var copy = (T[])keys.Clone();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        return copy;
    }
}
