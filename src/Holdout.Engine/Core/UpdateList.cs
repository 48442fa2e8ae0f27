namespace Holdout.Engine;

/// <summary>
/// Components that receive one per-frame callback, in the order they were enabled. Removal leaves a hole that
/// is compacted after the pass, so removing during a pass neither skips nor repeats anyone.
/// </summary>
internal sealed class UpdateList
{
    public enum Kind { Update, LateUpdate, FixedUpdate }

    private readonly Kind _kind;
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;

    public UpdateList(Kind kind) => _kind = kind;

    public int Count => _count;

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        Slot(c) = _count;
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    /// <summary>Closes the holes left by removals, keeping the order.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            Component? c = _items[read];
            if (c is null) continue;
            _items[write] = c;
            Slot(c) = write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    private ref int Slot(Component c)
    {
        switch (_kind)
        {
            case Kind.Update: return ref c.UpdateSlot;
            case Kind.LateUpdate: return ref c.LateUpdateSlot;
            default: return ref c.FixedUpdateSlot;
        }
    }
}
