using System.Globalization;
using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Recording;

/// <summary>
/// A 64-bit FNV-1a hash of a run's state: every live object's name, active flag and world pose, bit for bit,
/// in scene order, and whatever values the caller adds. Two runs that ended the same hash the same.
/// </summary>
public sealed class StateHash
{
    ulong _hash = 14695981039346656037UL;

    public static StateHash Of(Engine engine)
    {
        var hash = new StateHash();
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++) hash.AddTree(roots[i]);
        return hash;
    }

    void AddTree(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        Add(obj.Name);
        Add(obj.ActiveSelf ? 1 : 0);
        Add(obj.Transform.Position);
        var rotation = obj.Transform.Rotation;
        Add(rotation.X);
        Add(rotation.Y);
        Add(rotation.Z);
        Add(rotation.W);
        foreach (var child in obj.Transform.Children) AddTree(child.SceneObject);
    }

    public void Add(string text)
    {
        foreach (char c in text) Add((int)c);
        Add(text.Length);
    }

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(int value)
    {
        for (int i = 0; i < 4; i++)
        {
            _hash ^= (byte)(value >> (8 * i));
            _hash *= 1099511628211UL;
        }
    }

    public override string ToString() => _hash.ToString("x16", CultureInfo.InvariantCulture);
}
