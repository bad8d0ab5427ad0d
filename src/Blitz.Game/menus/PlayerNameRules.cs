namespace Blitz.Game.Menus;

/// <summary>How long a player name may be: what the ranking server takes (32 characters).</summary>
public static class PlayerNameRules
{
    public const int MaxLength = 32;
}
