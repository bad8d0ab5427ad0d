namespace Blitz.Engine.Core;

/// <summary>
/// Items kept at the slot they first took. A switched-off item leaves a hole that keeps its slot, and only a
/// released slot is handed out again, lowest first. Walks in slot order follow creation order, which is the
/// order the items' objects lie in on the heap, and pooled objects coming back land where they were.
/// </summary>
internal sealed class SlotTable<T>
    where T : class
{
    private readonly PriorityQueue<int, int> released = new();
    private T?[] items = new T?[64];
    private int end;

    /// <summary>Slots below this may hold an item; walks stop here.</summary>
    public int End => end;

    public int Count { get; private set; }

    /// <summary>The slots, with null for holes; read up to <see cref="End"/>.</summary>
    public T?[] Items => items;

    /// <summary>A slot for a new item: the lowest released one, else a new one at the end.</summary>
    public int Take()
    {
        if (released.TryDequeue(out var slot, out _))
        {
            return slot;
        }

        if (end == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        return end++;
    }

    public void Fill(int slot, T item)
    {
        items[slot] = item;
        Count++;
    }

    public void Empty(int slot)
    {
        items[slot] = null;
        Count--;
    }

    /// <summary>Hands an empty slot back for reuse.</summary>
    public void Release(int slot) => released.Enqueue(slot, slot);
}
