using System.Collections;
using System.Runtime.CompilerServices;

namespace TimberTrolley.Platform.Core;

/// <summary>
/// A list in insertion order whose removals are O(1): a removed item leaves a hole (the last item leaves none), and
/// the holes close in one pass at the first read by index after them, or once they make up half of a list nobody
/// reads (amortised O(1)). Counting never closes them, and a read of a list without holes costs one field test:
/// per-frame loops over lists nothing left pay nothing for the holes of others.
/// Tearing down a scene of n objects therefore costs O(n), not O(n²). Reading it behaves like a
/// <see cref="List{T}"/> from which the items were removed at once.
/// </summary>
public sealed class SlotList<T> : IReadOnlyList<T> where T : class, ISlotted
{
    readonly List<T?> _items;
    int _holes;
    int _walkers;

    public SlotList(int capacity = 0) => _items = new List<T?>(capacity);

    public int Count => _items.Count - _holes;

    public T this[int index]
    {
        get
        {
            if (_holes != 0) Compact();
            return _items[index]!;
        }
    }

    /// <summary>Slots in use, holes included.</summary>
    public int Slots => _items.Count;

    public bool Contains(T item)
    {
        int slot = item.Slot - 1;
        return slot >= 0 && slot < _items.Count && ReferenceEquals(_items[slot], item);
    }

    /// <summary>Appends the item; one that is already in the list stays where it is.</summary>
    public void Add(T item)
    {
        if (Contains(item)) return;
        _items.Add(item);
        item.Slot = _items.Count;
    }

    /// <summary>Puts the item at <paramref name="index"/> (of the list as read); O(n), for lists kept in an order.</summary>
    public void Insert(int index, T item)
    {
        if (Contains(item)) return;
        Compact();
        _items.Insert(index, item);
        for (int i = index; i < _items.Count; i++) _items[i]!.Slot = i + 1;
    }

    public bool Remove(T item)
    {
        if (!Contains(item)) return false;
        int slot = item.Slot - 1;
        item.Slot = 0;
        if (slot == _items.Count - 1 && _walkers == 0)
        {
            _items.RemoveAt(slot);
            return true;
        }
        _items[slot] = null;
        _holes++;
        // A walk in progress keeps its holes, so that it sees every item once.
        if (_walkers == 0 && _holes > 16 && _holes * 2 > _items.Count) Compact();
        return true;
    }

    public void Clear()
    {
        foreach (var item in _items)
            if (item != null) item.Slot = 0;
        _items.Clear();
        _holes = 0;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void Compact()
    {
        if (_holes == 0) return;
        int keep = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item == null) continue;
            _items[keep++] = item;
            item.Slot = keep;
        }
        _items.RemoveRange(keep, _items.Count - keep);
        _holes = 0;
    }

    public Enumerator GetEnumerator()
    {
        if (_holes != 0) Compact();
        _walkers++;
        return new Enumerator(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the items as they were when the walk began, skipping any removed during it.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        readonly SlotList<T> _list;
        readonly int _count;
        int _index;
        bool _disposed;

        internal Enumerator(SlotList<T> list)
        {
            _list = list;
            _count = list._items.Count;
            _index = -1;
            Current = null!;
        }

        public T Current { get; private set; }
        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            var items = _list._items;
            while (++_index < _count && _index < items.Count)
            {
                if (items[_index] is { } item)
                {
                    Current = item;
                    return true;
                }
            }
            return false;
        }

        public void Reset() => _index = -1;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            _list._walkers--;
        }
    }
}
