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

    /// <summary>Gravity off while the log hangs.</summary>
    public RigidBody? _rigidbody;

    public bool canShake = true;

    Action? _shakeBack;
    Action? _shakeDone;

    protected override void Update()
    {
        if (!canShake || _rigidbody == null || _rigidbody.UseGravity) return;
        canShake = false;
        _shakeBack ??= ShakeBack;
        Shake(ShakeOffset, _shakeBack);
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

    void ShakeBack()
    {
        _shakeDone ??= ShakeDone;
        Shake(-ShakeOffset, _shakeDone);
    }

    void ShakeDone() => canShake = true;

    void Shake(float offset, Action then)
    {
        var target = Transform.Position + new Vector3(offset, 0f, offset);
        Transform.TweenMove(target, ShakeHalfCycle).SetEase(Ease.Linear).SetLink(SceneObject).OnComplete(then);
    }
}
