namespace Blitz.Game.Battle.Barrage;

/// <summary>One fault in the barrage data: the file (relative to the data folder), the field path and what is wrong.</summary>
public sealed record BarrageDataError(string File, string Field, string Message)
{
    public override string ToString() => Field.Length == 0 ? $"{File}: {Message}" : $"{File}: {Field}: {Message}";
}
