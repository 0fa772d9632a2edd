using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>A road car at a crossing. Only the first road car to hit the rail car in a level fails it.</summary>
public partial class Car : Component, ICollisionEnterHandler
{
    /// <summary>One flag for all road cars; every road car that starts clears it.</summary>
    public static bool isSmashed;

    protected override void Start() => isSmashed = false;

    public void OnCollisionEnter(Collision collision)
    {
        if (isSmashed || !PlayerController.IsRailCar(collision.Collider)) return;
        _OnCarSmashed?.Invoke();
        isSmashed = true;
        Vibration.instance?.Vibrate();
    }

    internal static void Reset() => isSmashed = false;
}
