namespace TimberTrolley.Platform.Core;

/// <summary>An item that sits in at most one <see cref="SlotList{T}"/> and keeps its place there.</summary>
public interface ISlotted
{
    /// <summary>Index in the list plus one; 0 while the item is in no list.</summary>
    int Slot { get; set; }
}
