using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Game;

/// <summary>
/// A log hanging over the track. While it hangs it jiggles a quarter unit diagonally and back,
/// one cycle every 0.2 s; released, it falls. Touching the rail car, hanging or falling, crashes it.
/// </summary>
public partial class FallenLog : Component, ICollisionEnterHandler
{
    public const float ShakeOffset = 0.25f;
    public const float ShakeHalfCycle = 0.1f;

    static readonly Action<object> ShakeDone = log => ((FallenLog)log).canShake = true;
    static readonly Action<object> ShakeBack = log => ((FallenLog)log).Shake(-ShakeOffset, ShakeDone);

    /// <summary>Gravity off while the log hangs.</summary>
    public RigidBody? _rigidbody;

    public bool canShake = true;

    protected override void Update()
    {
        if (!canShake || _rigidbody == null || _rigidbody.UseGravity) return;
        canShake = false;
        Shake(ShakeOffset, ShakeBack);
    }

    /// <summary>Lets the log fall; a jiggle under way still finishes its two moves.</summary>
    public void UseGravity()
    {
        if (_rigidbody != null) _rigidbody.UseGravity = true;
        canShake = false;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!PlayerController.IsRailCar(collision.Collider)) return;
        _OnLogsCrashed?.Invoke();
        Vibration.instance?.Vibrate();
    }

    void Shake(float offset, Action<object> then)
    {
        var target = Transform.Position + new Vector3(offset, 0f, offset);
        Transform.TweenMove(target, ShakeHalfCycle).SetEase(Ease.Linear).SetLink(SceneObject).OnComplete(then, this);
    }
}
