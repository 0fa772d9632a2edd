using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tests.Core;

public sealed class SlotListTests
{
    sealed class Item(int id) : ISlotted
    {
        public int Id { get; } = id;
        /// <summary>
        /// Reachable only through ISlotted, so the tests tell items apart by Id.
        /// </summary>
        int ISlotted.Slot { get; set; }
    }

    [Fact]
    public void A_walk_sees_every_item_once_while_items_are_removed_and_added_during_it()
    {
        var list = new SlotList<Item>();
        var items = Enumerable.Range(0, 100).Select(i => new Item(i)).ToList();
        foreach (var item in items) list.Add(item);

        var seen = new List<int>();
        foreach (var item in list)
        {
            seen.Add(item.Id);
            // Item 0 removes 1, item 2 removes 3, up to 98 removing 99. The bound matters if the
            // walk wrongly reached 1000, as there is no items[1001].
            if (item.Id % 2 == 0 && item.Id + 1 < 100) list.Remove(items[item.Id + 1]); // the next one, not yet seen
            if (item.Id == 10) list.Add(new Item(1000)); // joins after the walk
        }

        Assert.Equal(Enumerable.Range(0, 50).Select(i => i * 2), seen);
        Assert.Equal(Enumerable.Range(0, 50).Select(i => i * 2).Append(1000), list.Select(i => i.Id));
    }

    [Fact]
    public void A_list_that_is_only_added_to_and_removed_from_keeps_its_storage_to_its_live_items()
    {
        var list = new SlotList<Item>();
        var kept = new Item(-1);
        // This item stays throughout, so the list is never empty and cannot pass just by clearing
        // its storage when the last item goes.
        list.Add(kept);
        for (int round = 0; round < 1000; round++)
        {
            var made = Enumerable.Range(0, 100).Select(i => new Item(i)).ToList();
            foreach (var item in made) list.Add(item);
            foreach (var item in made) list.Remove(item);
        }

        // At most 101 items are live at once, though 100,000 more pass through.
        Assert.InRange(list.Slots, 1, 200);
        Assert.Equal(new[] { kept }, list);
    }

    [Theory]
    [InlineData(new[] { 3 }, 10)]
    [InlineData(new[] { 9 }, 9)] // the last item leaves no hole
    [InlineData(new[] { 0, 4, 9, 8 }, 8)]
    public void Counting_leaves_the_holes_and_reading_by_index_sees_the_items_as_if_removed_at_once(int[] removed, int slotsAfterCount)
    {
        var list = new SlotList<Item>();
        var items = Enumerable.Range(0, 10).Select(i => new Item(i)).ToList();
        foreach (var item in items) list.Add(item);
        foreach (int i in removed) list.Remove(items[i]);

        Assert.Equal(10 - removed.Length, list.Count);
        Assert.Equal(slotsAfterCount, list.Slots);
        var expected = Enumerable.Range(0, 10).Except(removed).ToList();
        Assert.Equal(expected, Enumerable.Range(0, list.Count).Select(i => list[i].Id));
        Assert.Equal(expected.Count, list.Slots);
    }
}
