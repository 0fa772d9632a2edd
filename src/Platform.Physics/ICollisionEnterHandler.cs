namespace TimberTrolley.Platform.Physics;

/// <summary>Told after a physics step when two solid colliders, at least one on a dynamic body, began to touch.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
