using Blitz.Engine.Core;
using Blitz.Engine.Physics;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Content.Art;

namespace Blitz.Game.Content.Templates.Barrage;

/// <summary>
/// The bullet types of the battle, in the order of the pool's list: a barrage's bulletTypeIndex is the index here.
/// Each is a root with the body, the renderer and <see cref="BulletBehaviour"/>, and a child with the collider.
/// </summary>
public static class BulletTemplates
{
    public const int PlayerNeedle = 0;
    public const int PlayerWide = 1;
    public const int EnemySmall = 2;
    public const int EnemyLarge = 3;
    public const int EnemyRice = 4;
    public const int EnemyRing = 5;
    public const int EnemyArrow = 6;
    public const int EnemySmallBlue = 7;
    public const int EnemyRiceGreen = 8;

    public const string SortingLayer = "Bullet";

    /// <summary>A fresh list of every type with an empty queue each, for one bullet pool.</summary>
    public static List<BulletTypeData> CreateTypes() => new()
    {
        new("player_needle", Bullet("player_needle", isPlayer: true, 1f, 0.08f, Art.PlayerNeedle)),
        new("player_wide", Bullet("player_wide", isPlayer: true, 0.5f, 0.12f, Art.PlayerWide)),
        new("enemy_small", Bullet("enemy_small", isPlayer: false, 1f, 0.06f, Art.Enemy(BulletShape.Round, BulletHue.Magenta))),
        new("enemy_large", Bullet("enemy_large", isPlayer: false, 1f, 0.16f, Art.Enemy(BulletShape.Orb, BulletHue.Violet))),
        new("enemy_rice", Bullet("enemy_rice", isPlayer: false, 1f, 0.05f, Art.Enemy(BulletShape.Rice, BulletHue.Orange))),
        new("enemy_ring", Bullet("enemy_ring", isPlayer: false, 1f, 0.1f, Art.Enemy(BulletShape.Ring, BulletHue.Cyan))),
        new("enemy_arrow", Bullet("enemy_arrow", isPlayer: false, 1f, 0.05f, Art.Enemy(BulletShape.Arrowhead, BulletHue.Red))),
        new("enemy_small_blue", Bullet("enemy_small_blue", isPlayer: false, 1f, 0.06f, Art.Enemy(BulletShape.Round, BulletHue.Blue))),
        new("enemy_rice_green", Bullet("enemy_rice_green", isPlayer: false, 1f, 0.05f, Art.Enemy(BulletShape.Rice, BulletHue.Green))),
    };

    private static BulletArt Art => GameContent.Shared.Characters.Bullets;

    private static ObjectTemplate Bullet(string name, bool isPlayer, float attackCoefficient, float hitRadius, Sprite sprite) =>
        new(name, root =>
        {
            var layer = isPlayer ? BarrageLayers.PlayerBullet : BarrageLayers.EnemyBullet;
            root.Layer = layer;
            root.AddComponent<Rigidbody2D>();
            var renderer = root.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            // The ship's shots glow see-through beneath enemy fire, which must never hide behind them.
            renderer.Material.BlendMode = isPlayer ? BlendMode.Additive : BlendMode.Alpha;
            renderer.SortingOrder = isPlayer ? 0 : 10;
            if (root.World.Rendering.SortingLayers.Contains(SortingLayer))
            {
                renderer.SortingLayerName = SortingLayer;
            }

            var bullet = root.AddComponent<BulletBehaviour>();
            bullet._isPlayerBullet = isPlayer;
            bullet._attackCoefficient = attackCoefficient;
            var hit = root.World.CreateObject("hit", root.Transform);
            hit.Layer = layer;
            hit.AddComponent<CircleCollider2D>().Radius = hitRadius;
            hit.AddComponent<BulletChildBehaviour>();
        });
}
