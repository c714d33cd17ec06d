/*
 * Exercises SlotList, which hands each item its index through a callback, leaves a null hole on
 * removal and closes holes only in Compact. The callback from NewList writes that index into
 * Item.Slot, so the tests remove an item by its current Slot. Walk reads the list by index up to
 * Length, skipping holes, and so shows the order of the live items.
 */
using Rodaria.Engine;

namespace Rodaria.Tests.Engine;

public sealed class SlotListTests
{
    private sealed class Item(string name)
    {
        public readonly string Name = name;
        /// <summary>
        /// Starts at -1, the value the list also writes back on removal, so -1 means "in no slot".
        /// </summary>
        public int Slot = -1;
    }

    private static SlotList<Item> NewList(int capacity = 4) => new(static (x, slot) => x.Slot = slot, capacity);

    private static List<string> Walk(SlotList<Item> list)
    {
        var names = new List<string>();
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] is { } x) names.Add(x.Name);
        }
        return names;
    }

    [Fact]
    public void Removal_leaves_a_hole_until_compacted_and_compaction_keeps_order_and_slots()
    {
        // Capacity 4 with five items makes the array grow during the adds.
        var list = NewList();
        Item[] items = new[] { "a", "b", "c", "d", "e" }.Select(n => new Item(n)).ToArray();
        foreach (Item x in items) list.Add(x);

        list.RemoveAt(items[1].Slot);
        list.RemoveAt(items[3].Slot);
        Assert.Equal(5, list.Length);
        Assert.Equal(3, list.Count);
        Assert.Null(list[1]);
        Assert.Equal(-1, items[1].Slot);

        list.Compact();
        Assert.Equal(["a", "c", "e"], Walk(list));
        Assert.Equal(3, list.Length);
        // Compaction must report the moved indexes through the callback: c goes from slot 2 to 1
        // and e from 4 to 2. A stale Slot would make a later RemoveAt hit the wrong item.
        foreach (Item x in new[] { items[0], items[2], items[4] }) Assert.Same(x, list[x.Slot]);
    }

    [Fact]
    public void Removing_twice_or_an_unregistered_slot_is_harmless()
    {
        var list = NewList();
        var a = new Item("a");
        list.Add(a);
        // Kept in a local because the first removal sets a.Slot to -1, and the second call has to
        // aim at the same, now empty, slot.
        int slot = a.Slot;
        list.RemoveAt(slot);
        list.RemoveAt(slot);
        list.RemoveAt(-1);
        list.RemoveAt(99);
        Assert.Equal(0, list.Count);
        Assert.Equal(1, list.Holes);
    }

    [Fact]
    public void Adds_and_removes_during_a_walk_leave_the_walk_undisturbed()
    {
        var list = NewList(2);
        var a = new Item("a");
        var b = new Item("b");
        var c = new Item("c");
        list.Add(a);
        list.Add(b);
        list.Add(c);

        var seen = new List<string>();
        // The length is taken once, before the walk. The late items land in slots 3 and 4, beyond
        // n = 3, so this loop does not reach them.
        int n = list.Length;
        for (int i = 0; i < n; i++)
        {
            Item? x = list[i];
            if (x is null) continue;
            seen.Add(x.Name);
            if (x == a)
            {
                list.RemoveAt(b.Slot); // a later item goes away: skipped
                list.Add(new Item("late1")); // added ones wait for the next walk, even when the array grows
                list.Add(new Item("late2"));
            }
        }
        list.Compact();

        Assert.Equal(["a", "c"], seen);
        Assert.Equal(["a", "c", "late1", "late2"], Walk(list));
    }

    [Fact]
    public void Churn_reuses_the_array_once_holes_are_squeezed()
    {
        var list = NewList(8);
        var pool = Enumerable.Range(0, 8).Select(i => new Item("x" + i)).ToArray();
        for (int i = 0; i < 6; i++) list.Add(pool[i]);

        // Add appends and does not fill holes, so without Compact the length would grow by one per
        // round and outrun the capacity of 8. With it, the length goes 6, 5 and back to 6.
        for (int round = 0; round < 100; round++)
        {
            Item gone = pool[round % 6];
            list.RemoveAt(gone.Slot);
            list.Compact();
            list.Add(gone);
        }

        Assert.Equal(6, list.Length);
        Assert.Equal(6, list.Count);
        Assert.Equal(0, list.Holes);
        Assert.Equal(6, Walk(list).Distinct().Count());
        // Read only after the first hundred rounds, so that one-time allocations on this path are
        // already behind.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 100; round++)
        {
            Item gone = pool[round % 6];
            list.RemoveAt(gone.Slot);
            list.Compact();
            list.Add(gone);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
