namespace Blitz.Engine.Core;

/// <summary>Where an item stands in a <see cref="SlotTable{T}"/>: the slot it holds, and whether it fills it now.</summary>
internal struct TableSlot
{
    public TableSlot()
    {
    }

    public int Index { get; set; } = -1;

    public bool IsFilled { get; set; }
}
