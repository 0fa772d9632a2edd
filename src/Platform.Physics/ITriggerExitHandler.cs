namespace TimberTrolley.Platform.Physics;

/// <summary>Told when a trigger overlap ended, also when the other side was destroyed or deactivated.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
