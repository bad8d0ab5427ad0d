using Blitz.Engine.Art;
using Blitz.Engine.Core;
using Blitz.Engine.Physics;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Barrage;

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

    public const string SortingLayer = "Bullet";

    /// <summary>A fresh list of every type with an empty queue each, for one bullet pool.</summary>
    public static List<BulletTypeData> CreateTypes() => new()
    {
        new("player_needle", Bullet("player_needle", isPlayer: true, 1f, 0.08f,
            BulletSprites.Needle("player_needle", 14, 40, Rgba.FromHex("#5AD2FF"), Rgba.White))),
        new("player_wide", Bullet("player_wide", isPlayer: true, 0.5f, 0.12f,
            BulletSprites.Round("player_wide", 24, Rgba.FromHex("#7CFF9A"), Rgba.White))),
        new("enemy_small", Bullet("enemy_small", isPlayer: false, 1f, 0.06f,
            BulletSprites.Round("enemy_small", 18, Rgba.FromHex("#FF4A6A"), Rgba.White))),
        new("enemy_large", Bullet("enemy_large", isPlayer: false, 1f, 0.16f,
            BulletSprites.Round("enemy_large", 40, Rgba.FromHex("#B45CFF"), Rgba.White))),
        new("enemy_rice", Bullet("enemy_rice", isPlayer: false, 1f, 0.05f,
            BulletSprites.Needle("enemy_rice", 12, 26, Rgba.FromHex("#FFB23C"), Rgba.White))),
        new("enemy_ring", Bullet("enemy_ring", isPlayer: false, 1f, 0.1f,
            BulletSprites.Ring("enemy_ring", 28, Rgba.FromHex("#3CF0FF"), Rgba.White))),
    };

    private static ObjectTemplate Bullet(string name, bool isPlayer, float attackCoefficient, float hitRadius, Sprite sprite) =>
        new(name, root =>
        {
            var layer = isPlayer ? BarrageLayers.PlayerBullet : BarrageLayers.EnemyBullet;
            root.Layer = layer;
            root.AddComponent<Rigidbody2D>();
            var renderer = root.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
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
