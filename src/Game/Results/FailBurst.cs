using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Device;
using TimberTrolley.Platform.Particles;

namespace TimberTrolley.Game;

/// <summary>
/// The moment a level fails: a burst of splinters and dust where the car is, and a shake of the view (the
/// vibration, so the player's switch applies). A hazard that already shook the device in this frame has given
/// the shake; a fail with no impact of its own (the logs all gone, off the moving road) gets one here.
/// </summary>
public sealed class FailBurst : Component
{
    /// <summary>Above the car's origin, about where its deck and logs are.</summary>
    public static readonly Vector3 Lift = new(0, 1.2f, 0);

    public ParticleEmitter burst = null!;
    public SceneObject car = null!;

    int _vibrationsBefore;

    protected override void OnEnable() => UIController._OnGameFailed += OnGameFailed;
    protected override void OnDisable() => UIController._OnGameFailed -= OnGameFailed;

    protected override void Start() => burst.SceneObject.SetActive(false);

    // The fixed steps (and their contacts) run before this, so a count taken here is the one before any impact.
    protected override void Update() => _vibrationsBefore = DeviceServices.Of(Engine).VibrationCount;

    void OnGameFailed()
    {
        if (!car.IsDestroyed) burst.Transform.Position = car.Transform.Position + Lift;
        burst.SceneObject.SetActive(false);
        burst.SceneObject.SetActive(true);
        if (DeviceServices.Of(Engine).VibrationCount == _vibrationsBefore) Vibration.instance?.Vibrate();
    }
}
