namespace TimberTrolley.Analytics.Delivery;

/// <summary>
/// A place in the outbox: the number of a file and a byte offset at a line start in it. The live file counts
/// as the number it will get when it rotates (the highest rotated number + 1), so a position stays true
/// across a rotation.
/// </summary>
public readonly record struct OutboxPosition(int File, long Offset)
{
    public override string ToString() => $"file {File}, byte {Offset}";
}
