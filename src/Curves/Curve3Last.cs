using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Curves;

/// <summary>
/// A quadratic curve from two fixed points to an object that may move: every request writes the
/// object's current world position into the third point of one and the same record.
/// </summary>
public sealed class Curve3Last : ICurve
{
    public Curve4 curve4;
    public Transform p2;

    public Curve3Last(Vector3 p0, Vector3 p1, Transform p2)
    {
        this.p2 = p2;
        curve4 = new Curve4(p0, p1, p2.Position, Vector3.Zero);
    }

    public Curve4 GetCurve()
    {
        curve4.p2 = p2.Position;
        return curve4;
    }

    public Curve4 GetCurve(bool globalPosition) => GetCurve();
}
