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

    public List<RigidBody> _rigidbodys = new();

    // Counted here, as the delayed calls it replaces would: the first entry's removal comes first and
    // removes every listed body, so a later entry's would find nothing left.
    DelayClock _removal;

    public void OnTriggerEnter(Collider other)
    {
        bool any = false;
        for (int i = 0; i < _rigidbodys.Count; i++)
        {
            var body = _rigidbodys[i];
            if (body == null || body.IsDestroyed) continue;
            body.IsKinematic = false;
            any = true;
        }
        if (any && !_removal.Running) _removal.Start(RemoveDelay);
    }

    protected override void Update()
    {
        if (!_removal.Running || !_removal.Tick(Time.UnscaledDeltaTime)) return;
        for (int i = 0; i < _rigidbodys.Count; i++)
        {
            var body = _rigidbodys[i];
            if (body != null && !body.IsDestroyed) Engine.Destroy(body.SceneObject);
        }
    }
}
