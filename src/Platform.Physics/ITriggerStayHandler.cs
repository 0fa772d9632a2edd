namespace TimberTrolley.Platform.Physics;

/// <summary>Told after every later physics step in which the trigger overlap still holds.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
