namespace Blitz.Game.Menus;

/// <summary>An authored list of words (the credits' lines, say); no behaviour of its own.</summary>
public sealed class WordDataAsset
{
    public string[] words = [];
}
