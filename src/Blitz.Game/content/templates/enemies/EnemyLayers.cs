namespace Blitz.Game.Content.Templates.Enemies;

/// <summary>Tags and layers the enemy side shares with the ship side.</summary>
public static class EnemyLayers
{
    public const string EnemyTag = "Enemy";
    public const string EnemyLayer = "Enemy";
    public const string PlayerTag = "Player";
    public const string PlayerLayer = "Player";
}
