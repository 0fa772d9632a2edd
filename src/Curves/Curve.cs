using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Curves;

/// <summary>
/// One curve of a chain whose four control points are the positions of other objects. Nothing is
/// cached: moving a point object reshapes the curve from the next evaluation on.
/// </summary>
public sealed class Curve : Component, ICurve
{
    public Transform? p0;
    public Transform? p1;
    public Transform? p2;
    public Transform? p3;

    public Curve4 GetCurve() => GetCurve(true);

    public Curve4 GetCurve(bool globalPosition)
    {
        GetPoints(globalPosition, out var a, out var b, out var c, out var d);
        return new Curve4(a, b, c, d);
    }

    /// <summary>The control points without making a record, for the per-frame evaluations.</summary>
    internal void GetPoints(bool globalPosition, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d)
    {
        a = Read(p0, 0, globalPosition);
        b = Read(p1, 1, globalPosition);
        c = Read(p2, 2, globalPosition);
        d = Read(p3, 3, globalPosition);
    }

    Vector3 Read(Transform? point, int index, bool globalPosition)
    {
        if (point == null) throw new InvalidOperationException($"Curve \"{SceneObject.Name}\" has no point p{index}.");
        return globalPosition ? point.Position : point.LocalPosition;
    }
}
