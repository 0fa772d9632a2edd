using System.Collections;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Curves;

/// <summary>
/// Moves an object through a list of quadratic curves one curve at a time, each taking
/// 1/<see cref="speed"/> seconds, in world space and once per rendered frame. It never turns the object.
/// </summary>
public class BazierCurveQuadraticController : BazierCurveQuadratic
{
    /// <summary>The object that is moved; its own object when not set.</summary>
    public Transform? movableTransform;

    /// <summary>Curves per second; read at every step, so 0 freezes a running motion.</summary>
    public float speed = 1f;

    protected override void Awake()
    {
        movableTransform ??= Transform;
    }

    /// <summary>Starts a motion in the given direction; the first step runs now.</summary>
    public void MoveByCurve(Action? callback, bool inverse)
    {
        CheckData(true);
        StartRoutine(inverse ? ReverseMotion(callback) : ForwardMotion(callback));
    }

    public void SetCurves(ICurve[] newCurves) => iCurves = newCurves;

    public void SetMovableTransform(Transform newMovable) => movableTransform = newMovable;

    public void SetSpeed(float s) => speed = s;

    public float GetSpeed() => speed;

    IEnumerator ForwardMotion(Action? callback)
    {
        // The list given at the start is walked to its end, whatever is set meanwhile.
        var sources = Sources();
        if (sources.Length == 0)
        {
            callback?.Invoke();
            yield break;
        }
        int index = 0;
        var curve = sources[0];
        float t = 0f;
        Place(curve, t);
        yield return null;

        while (true)
        {
            t += Time.DeltaTime * speed;
            if (t > 1f)
            {
                index++;
                if (index >= sources.Length)
                {
                    callback?.Invoke();
                    yield break;
                }
                curve = sources[index];
                t = 0f;
            }
            Place(curve, t);
            yield return null;
        }
    }

    IEnumerator ReverseMotion(Action? callback)
    {
        int index = Sources().Length - 1;
        if (index < 0)
        {
            callback?.Invoke();
            yield break;
        }
        var curve = Sources()[index];
        float t = 1f;
        Place(curve, t);
        yield return null;

        while (true)
        {
            t -= Time.DeltaTime * speed;
            if (t < 0f)
            {
                index--;
                if (index < 0)
                {
                    callback?.Invoke();
                    yield break;
                }
                curve = Sources()[index];
                t = 1f;
            }
            Place(curve, t);
            yield return null;
        }
    }

    ICurve[] Sources() => iCurves ?? throw new InvalidOperationException($"\"{SceneObject.Name}\" has no curves to follow.");

    void Place(ICurve curve, float t)
    {
        var mover = movableTransform ?? throw new InvalidOperationException($"\"{SceneObject.Name}\" has no object to move along its curves.");
        // A scene curve is read without making a record each frame.
        if (curve is Curve points)
        {
            points.GetPoints(true, out var p0, out var p1, out var p2, out _);
            mover.Position = BazierCurves.Quadratic(p0, p1, p2, t);
        }
        else mover.Position = BazierCurves.GetQuadraticPosition(curve.GetCurve(), t);
    }
}
