/*
 * Callers can walk this list by index while behaviours are added or removed, because an item keeps
 * its index until Compact closes the holes. Each behaviour stores its own slot, reached through
 * the two delegates, so removal needs no search; -1 means it is not in this list. Compact
 * renumbers the items, so it must not run during such a walk.
 */
namespace Engine;

/// <summary>An ordered list of behaviours with O(1) removal: removed slots are left empty and compacted at the end of the frame.</summary>
internal sealed class BehaviourList
{
    private readonly Func<Behaviour, int> _getSlot;
    private readonly Action<Behaviour, int> _setSlot;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _holes;

    public BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    /// <summary>Number of slots, empty ones included.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Gives null for a removed item until the next Compact, so a walk has to test each slot.
    /// </summary>
    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour behaviour)
    {
        if (_getSlot(behaviour) >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = behaviour;
        _setSlot(behaviour, Count);
        Count++;
    }

    public void Remove(Behaviour behaviour)
    {
        var slot = _getSlot(behaviour);
        if (slot < 0) return;
        _items[slot] = null;
        _setSlot(behaviour, -1);
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        // Order is kept: slots A, empty, C become A, C, with C renumbered from 2 to 1 and Count
        // going from 3 to 2.
        for (var read = 0; read < Count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            _items[write] = item;
            _setSlot(item, write);
            write++;
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }

    public void Clear()
    {
        for (var i = 0; i < Count; i++)
        {
            if (_items[i] is { } b) _setSlot(b, -1);
        }
        Array.Clear(_items, 0, Count);
        Count = 0;
        _holes = 0;
    }
}
