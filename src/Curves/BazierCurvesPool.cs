using TimberTrolley.Platform.Core;

namespace TimberTrolley.Curves;

/// <summary>
/// Hands out curve followers and takes them back. New followers are added to the pool's own object;
/// every cubic follower handed out gets the cubic template's settings first.
/// </summary>
public sealed class BazierCurvesPool : Component
{
    /// <summary>Template quadratic follower; kept for the scene, not read.</summary>
    public BazierCurveQuadraticController? _bazierCurveQuadratic;

    /// <summary>Template whose settings are copied into every cubic follower handed out.</summary>
    public BazierCurveCubicController? _bazierCurveCubic;

    internal readonly Queue<BazierCurveCubicController> _bazierCubicQueue = new();
    internal readonly Queue<BazierCurveQuadraticController> _bazierQuadraticQueue = new();

    public BazierCurveCubicController GetBazierCurveCubicController()
    {
        if (_bazierCubicQueue.Count == 0)
            _bazierCubicQueue.Enqueue(SceneObject.AddComponent(new BazierCurveCubicController { movableTransform = Transform }));
        var follower = _bazierCubicQueue.Dequeue();
        if (_bazierCurveCubic is { IsDestroyed: false } template) template.Copy(follower);
        return follower;
    }

    public BazierCurveQuadraticController GetBazierCurveQuadraticController()
    {
        if (_bazierQuadraticQueue.Count == 0)
            _bazierQuadraticQueue.Enqueue(SceneObject.AddComponent(new BazierCurveQuadraticController { movableTransform = Transform }));
        return _bazierQuadraticQueue.Dequeue();
    }

    /// <summary>Queues the follower again as it is: a running motion keeps running.</summary>
    public void ReturnToPool(BazierCurveCubicController follower) => _bazierCubicQueue.Enqueue(follower);

    public void ReturnToPool(BazierCurveQuadraticController follower) => _bazierQuadraticQueue.Enqueue(follower);

    /// <summary>Idle followers go with the pool; followers handed out stay with their users.</summary>
    protected override void OnDisable()
    {
        var engine = SceneObject.Engine;
        while (_bazierQuadraticQueue.Count > 0)
        {
            var follower = _bazierQuadraticQueue.Dequeue();
            engine?.Destroy(follower);
        }
        while (_bazierCubicQueue.Count > 0)
        {
            var follower = _bazierCubicQueue.Dequeue();
            engine?.Destroy(follower);
        }
    }
}
