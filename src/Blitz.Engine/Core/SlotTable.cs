namespace Blitz.Engine.Core;

/// <summary>
/// Items kept at the slot they first took. A switched-off item leaves a hole that keeps its slot, and only a
/// released slot is handed out again, lowest first. Walks in slot order follow creation order, which is the
/// order the items' objects lie in on the heap, and pooled objects coming back land where they were. Beside each
/// item stands the pose slot of its transform, so a walk reads poses without going through the item's objects.
/// </summary>
internal sealed class SlotTable<T>
    where T : class
{
    private readonly PriorityQueue<int, int> released = new();
    private T?[] items = new T?[64];
    private int[] poseSlots = new int[64];
    private int end;

    /// <summary>Slots below this may hold an item; walks stop here.</summary>
    public int End => end;

    public int Count { get; private set; }

    /// <summary>The slots, with null for holes; read up to <see cref="End"/>. A fill may replace the array.</summary>
    public T?[] Items => items;

    /// <summary>The pose slot of each filled slot's transform, in <see cref="Poses"/>.</summary>
    public int[] PoseSlots => poseSlots;

    /// <summary>The world's pose table, where every live transform's pose is; null until an item is filled in.</summary>
    public PoseTable? Poses { get; private set; }

    /// <summary>Puts the item in its slot, taking one first if it has none; false when it is in already.</summary>
    public bool Fill(T item, ref TableSlot slot, Transform transform)
    {
        if (slot.IsFilled)
        {
            return false;
        }

        if (slot.Index < 0)
        {
            slot.Index = Take();
        }

        items[slot.Index] = item;
        poseSlots[slot.Index] = transform.PoseSlot;
        Poses = transform.Table;
        slot.IsFilled = true;
        Count++;
        return true;
    }

    /// <summary>Leaves a hole that the item keeps; false when it was not in.</summary>
    public bool Empty(ref TableSlot slot)
    {
        if (!slot.IsFilled)
        {
            return false;
        }

        items[slot.Index] = null;
        slot.IsFilled = false;
        Count--;
        return true;
    }

    /// <summary>Hands the item's slot back for reuse, emptying it first.</summary>
    public void Release(ref TableSlot slot)
    {
        Empty(ref slot);
        if (slot.Index >= 0)
        {
            released.Enqueue(slot.Index, slot.Index);
            slot.Index = -1;
        }
    }

    private int Take()
    {
        if (released.TryDequeue(out var slot, out _))
        {
            return slot;
        }

        if (end == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref poseSlots, items.Length);
        }

        return end++;
    }
}
