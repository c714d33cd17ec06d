namespace Rodaria.Engine;

/// <summary>
/// An array-backed registry walked by index every frame. Removing an item leaves a hole (null) so a walk in
/// progress is never disturbed; <see cref="Compact"/> squeezes the holes out afterwards, keeping the order items
/// were added in and telling each item its new slot. The array is kept and reused, so adding and removing in a
/// steady state allocates nothing. Items remember their own slot (a field) through the setter given at
/// construction; an item held in two lists keeps one field per list.
/// </summary>
/// <remarks>
/// Walk as <c>int n = list.Length; for (int i = 0; i &lt; n; i++) { T? x = list[i]; if (x is null) continue; ... }</c>
/// then <c>list.Compact()</c>. Items added during the walk sit beyond <c>n</c> and wait for the next walk.
/// </remarks>
public sealed class SlotList<T> where T : class
{
    private readonly Action<T, int> _setSlot;
    private T?[] _items;
    private int _length;
    private int _holes;

    /// <param name="setSlot">Stores an item's slot (its index, or -1 once removed) in the item.</param>
    public SlotList(Action<T, int> setSlot, int capacity = 16)
    {
        ArgumentNullException.ThrowIfNull(setSlot);
        _setSlot = setSlot;
        _items = new T?[Math.Max(1, capacity)];
    }

    /// <summary>Slots in use, holes included: the bound of a walk.</summary>
    public int Length => _length;

    /// <summary>Live items (holes not counted).</summary>
    public int Count => _length - _holes;

    public int Holes => _holes;

    /// <summary>The item in <paramref name="slot"/>, or null for a hole.</summary>
    public T? this[int slot] => _items[slot];

    /// <summary>Appends the item and tells it its slot.</summary>
    public int Add(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Never compacts here: an add may come from inside a walk, whose indices must stay put.
        if (_length == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        int slot = _length++;
        _items[slot] = item;
        _setSlot(item, slot);
        return slot;
    }

    /// <summary>Leaves a hole where the item was; a slot below zero (not registered) does nothing.</summary>
    public void RemoveAt(int slot)
    {
        if (slot < 0 || slot >= _length) return;
        T? item = _items[slot];
        if (item is null) return;
        _items[slot] = null;
        _holes++;
        _setSlot(item, -1);
    }

    /// <summary>Squeezes out the holes, keeping order. Call it between walks, never inside one.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        int write = 0;
        for (int read = 0; read < _length; read++)
        {
            T? item = _items[read];
            if (item is null) continue;
            if (write != read)
            {
                _items[write] = item;
                _setSlot(item, write);
            }
            write++;
        }
        Array.Clear(_items, write, _length - write);
        _length = write;
        _holes = 0;
    }

    /// <summary>Forgets every item without telling them (a reset drops the objects themselves).</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, _length);
        _length = 0;
        _holes = 0;
    }
}
