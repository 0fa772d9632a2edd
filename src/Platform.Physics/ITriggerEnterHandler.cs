namespace TimberTrolley.Platform.Physics;

/// <summary>Told after a physics step when another collider began to overlap a trigger this object takes part in.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
