namespace TimberTrolley.Platform.Physics;

/// <summary>A trigger overlap that holds: the step it was last seen in, and whether its enter has been delivered.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    public int LastSeen;
    public bool Entered;
}
