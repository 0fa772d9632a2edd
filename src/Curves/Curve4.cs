using System.Numerics;

namespace TimberTrolley.Curves;

/// <summary>
/// Four control points of one curve. A quadratic curve reads only the first three. A class on purpose:
/// sources such as <see cref="Curve3Last"/> hand out one record and update it in place.
/// </summary>
public sealed class Curve4 : ICurve
{
    public Vector3 p0;
    public Vector3 p1;
    public Vector3 p2;
    public Vector3 p3;

    public Curve4(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        this.p0 = p0;
        this.p1 = p1;
        this.p2 = p2;
        this.p3 = p3;
    }

    public Curve4 GetCurve() => this;

    /// <summary>A record has no space of its own; the flag is ignored.</summary>
    public Curve4 GetCurve(bool globalPosition) => this;

    public override string ToString() => $"({p0}, {p1}, {p2}, {p3})";
}
