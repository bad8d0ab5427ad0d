/*
 * Instantiates the bullet and bullet effect templates and checks the structure that the barrage
 * code meets at run time. Each test uses its own world, and the collision test applies the barrage
 * layers to the physics before asking about them.
 */
using Blitz.Engine;
using Blitz.Engine.Physics;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Content.Templates.Barrage;

namespace Blitz.Game.Tests.Content.Templates.Barrage;

public class BarrageTemplateTests
{
    [Fact]
    public void EveryBulletTypeIsABodyWithARendererAndAColliderChildOnItsSidesLayer()
    {
        var world = new World();
        var types = BulletTemplates.CreateTypes();
        // Compares the sequence, so adding, removing or reordering a bullet type fails here.
        Assert.Equal(new[] { "player_needle", "player_wide", "enemy_small", "enemy_large", "enemy_rice", "enemy_ring", "enemy_arrow", "enemy_small_blue", "enemy_rice_green" }, types.Select(t => t.type));

        foreach (var data in types)
        {
            var root = world.Instantiate(data.template);
            var bullet = root.GetComponent<BulletBehaviour>()!;
            Assert.NotNull(root.GetComponent<Rigidbody2D>());
            Assert.NotNull(root.GetComponent<SpriteRenderer>()!.Sprite);
            // Assert.Single also returns the one child, which carries the collider while the root
            // carries the body and sprite.
            var child = Assert.Single(root.Transform.Children).SceneObject;
            Assert.NotNull(child.GetComponent<CircleCollider2D>());
            Assert.NotNull(child.GetComponent<BulletChildBehaviour>());
            // The side comes from the bullet's own flag, and root and child must share its layer,
            // since a child left on another layer would collide by other rules.
            var layer = bullet.IsPlayerBullet ? BarrageLayers.PlayerBullet : BarrageLayers.EnemyBullet;
            Assert.Equal((layer, layer), (root.Layer, child.Layer));
            // Ties the flag to the type name: player_needle must be a player bullet, enemy_rice
            // must not.
            Assert.Equal(data.type.StartsWith("player", StringComparison.Ordinal), bullet.IsPlayerBullet);
        }
    }

    [Fact]
    public void BulletsNeverTouchBullets()
    {
        var world = new World();
        BarrageLayers.Apply(world.Physics);

        Assert.False(world.Physics.GetLayerCollision(BarrageLayers.PlayerBullet, BarrageLayers.EnemyBullet));
        Assert.False(world.Physics.GetLayerCollision(BarrageLayers.EnemyBullet, BarrageLayers.EnemyBullet));
        // A positive case, so that layers which collide with nothing would not pass.
        Assert.True(world.Physics.GetLayerCollision(BarrageLayers.EnemyBullet, "Player"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachEffectIsARootWithAParticleChildThatKnowsItsPool(bool isPlayer)
    {
        var world = new World();
        var root = world.Instantiate(isPlayer ? BulletEffectTemplates.PlayerBulletHit() : BulletEffectTemplates.EnemyBulletDisappear());

        var child = Assert.Single(root.Transform.Children).SceneObject;
        // The flag sits on the particle child, not on the root, and must match the side whose
        // template was used.
        Assert.Equal(isPlayer, child.GetComponent<BulletEffectBehaviour>()!.isPlayerBulletEffect);
        // A looping system would go on emitting instead of finishing after the hit.
        Assert.False(child.GetComponent<ParticleSystem>()!.Loop);
    }
}
