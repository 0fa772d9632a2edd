using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>The car's ground sensor: a trigger under the wheels that reports the track pieces named "Ground".</summary>
public partial class AirStop : Component, ITriggerStayHandler, ITriggerExitHandler
{
    public const string GroundName = "Ground";

    public void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Name == GroundName) _OnGroundEnter?.Invoke();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Name == GroundName) _OnGroundExit?.Invoke();
    }
}
