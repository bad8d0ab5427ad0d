namespace Blitz.Game.Foundation.Assets;

/// <summary>One fault in a folder of data assets: the file (relative to the folder), the field path and what is wrong.</summary>
public sealed record DataAssetFault(string File, string Field, string Message)
{
    public override string ToString() => Field.Length == 0 ? $"{File}: {Message}" : $"{File}: {Field}: {Message}";
}
