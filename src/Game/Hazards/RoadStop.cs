using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>
/// The end of a road: anything entering hands the listed bodies to the simulation and removes them
/// 3 s later (real time). The list is never cleared; bodies already gone are skipped.
/// </summary>
public class RoadStop : Component, ITriggerEnterHandler
{
    public const float RemoveDelay = 3f;

    static readonly Action<object> DestroyBody = body => ((RigidBody)body).Engine.Destroy(((RigidBody)body).SceneObject);

    public List<RigidBody> _rigidbodys = new();

    public void OnTriggerEnter(Collider other)
    {
        for (int i = 0; i < _rigidbodys.Count; i++)
        {
            var body = _rigidbodys[i];
            if (body == null || body.IsDestroyed) continue;
            body.IsKinematic = false;
            // Linked to the body: a later entry's call finds it gone and ends quietly.
            Engine.Tweens.DelayedCall(RemoveDelay, DestroyBody, body).SetLink(body.SceneObject);
        }
    }
}
