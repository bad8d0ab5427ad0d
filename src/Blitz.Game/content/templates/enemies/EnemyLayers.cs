using Blitz.Engine.Physics;
using Blitz.Engine.Rendering;
using Blitz.Game.Content.Templates.Scenery;

namespace Blitz.Game.Content.Templates.Enemies;

/// <summary>Tags and layers the enemy side shares with the ship side.</summary>
public static class EnemyLayers
{
    public const string EnemyTag = "Enemy";
    public const string EnemyLayer = "Enemy";
    public const string PlayerTag = "Player";
    public const string PlayerLayer = "Player";
    public const string EnemyBulletLayer = "EnemyBullet";

    /// <summary>Puts a renderer on a battle sorting layer where the scene has it, else leaves it on the default one.</summary>
    internal static void Sort(Renderer renderer, string sortingLayer, int order)
    {
        if (renderer.World.Rendering.SortingLayers.Contains(sortingLayer))
        {
            renderer.SortingLayerName = sortingLayer;
        }

        renderer.SortingOrder = order;
    }

    internal static void SortAsEnemy(Renderer renderer, int order) => Sort(renderer, BattleSortingLayers.Enemy, order);

    internal static void SortAsEffect(Renderer renderer, int order) => Sort(renderer, BattleSortingLayers.Effect, order);

    /// <summary>Enemies meet neither each other nor their own bullets, which keeps contacts to the ones that matter.</summary>
    public static void Apply(PhysicsWorld2D physics)
    {
        physics.SetLayerCollision(EnemyLayer, EnemyLayer, false);
        physics.SetLayerCollision(EnemyLayer, EnemyBulletLayer, false);
    }
}
