/*
 * Builds the particle effect templates for enemy deaths, all at once in the constructor. Explosion
 * makes the three one-shot blasts from a spark count, a speed and a colour; DeathLink makes the
 * two longer links of the boss's death, the first holding the second as its AfterEffect. Both set
 * up their systems through AddSystem and then the small range setters. EnemyTemplates needs an
 * instance before it loads the enemy data, because ByName goes to the loader, and BossTemplate
 * takes the part and boss effects from the same instance.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Characters.Enemies.Boss;
using Blitz.Game.Battle.Characters.Enemies.Mobs;

namespace Blitz.Game.Content.Templates.Enemies;

/// <summary>Explosions of mobs and boss parts, and the boss's two-link death chain with its white-out.</summary>
internal sealed class EnemyEffectTemplates
{
    public const string MobExplosionName = "MobExplosion";

    public EnemyEffectTemplates(EnemySprites sprites)
    {
        MobExplosion = Explosion(MobExplosionName, sprites, 18, 2.5f, new Color(1f, 0.8f, 0.3f, 1f));
        PartExplosion = Explosion("BossPartExplosion", sprites, 40, 4f, new Color(1f, 0.6f, 0.2f, 1f));
        BossBlast = Explosion("BossBlast", sprites, 60, 5f, new Color(1f, 0.95f, 0.8f, 1f));
        WhiteOutPanel = new ObjectTemplate("BossWhiteOut", root =>
        {
            root.Transform.Position = new Vector3(0f, 0f, -1f);
            root.Transform.LocalScale = new Vector3(200f, 200f, 1f);
            var renderer = root.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprites.Panel;
            // Order 1000 puts the panel over the explosions and death links, which use orders 0 to
            // 4 on the same sorting layer.
            EnemyLayers.SortAsEffect(renderer, 1000);
            renderer.Material.SetColor(Material.ColorProperty, Color.White);
        });
        // The last link is built first because the chain needs it as its follower. It has no
        // follower or panel of its own, so the sequence ends there.
        var lastLink = DeathLink("BossDeathFinale", sprites, 1.2f, after: null, whiteOut: null);
        BossDeathChain = DeathLink("BossDeathFlash", sprites, 1.6f, after: lastLink, whiteOut: WhiteOutPanel);
        // Only the mob explosion is listed, so data files cannot name the boss effects; a new
        // effect for mobs has to be added here.
        ByName = new Dictionary<string, ObjectTemplate> { [MobExplosionName] = MobExplosion };
    }

    public ObjectTemplate MobExplosion { get; }

    public ObjectTemplate PartExplosion { get; }

    public ObjectTemplate BossBlast { get; }

    public ObjectTemplate WhiteOutPanel { get; }

    public ObjectTemplate BossDeathChain { get; }

    /// <summary>The effects mob data files may name.</summary>
    public IReadOnlyDictionary<string, ObjectTemplate> ByName { get; }

    /// <summary>
    /// Speed sets both how fast particles fly and, through reach, how large the smoke, flash and
    /// ring are. Reach is 1 at the mob's speed of 2.5, 1.6 for a boss part at 4 and 2 for the boss
    /// blast at 5. Sparks and debris keep fixed sizes and only fly faster.
    /// </summary>
    private static ObjectTemplate Explosion(string name, EnemySprites sprites, int count, float speed, Color color) =>
        new(name, root =>
        {
            // The smoke outlives the rest, and the effect leaves with the root's system, so the smoke is the root's.
            var reach = speed / 2.5f;
            var smoke = AddSystem(root, sprites.Smoke, BlendMode.Alpha, 1.1f, order: 0);
            // Integer division gives a third of the spark count: 18 makes 6 puffs, 40 makes 13 and
            // 60 makes 20. The floor of 4 matters only for counts below 15.
            smoke.Bursts.Add(new ParticleBurst(0f, Math.Max(4, count / 3)));
            Lifetime(smoke, 0.6f, 1.1f);
            Speed(smoke, 0.2f * speed, 0.45f * speed);
            Size(smoke, 0.3f * reach, 0.5f * reach, 2f);
            smoke.ColorOverLifetime = ColorGradient.Between(new Color(1f, 0.75f, 0.55f, 0.55f), new Color(0.25f, 0.22f, 0.3f, 0f));

            var flash = AddSystem(Child(root, "flash"), sprites.Flash, BlendMode.Additive, 0.3f, order: 3);
            flash.Bursts.Add(new ParticleBurst(0f, 1));
            Lifetime(flash, 0.12f, 0.18f);
            Speed(flash, 0f, 0f);
            Size(flash, 0.5f * reach, 0.6f * reach, 1.6f);
            flash.ColorOverLifetime = ColorGradient.Between(Color.White.WithAlpha(0.85f), color.WithAlpha(0f));

            var ring = AddSystem(Child(root, "ring"), sprites.Ring, BlendMode.Additive, 0.4f, order: 2);
            ring.Bursts.Add(new ParticleBurst(0f, 1));
            Lifetime(ring, 0.3f, 0.35f);
            Speed(ring, 0f, 0f);
            Size(ring, 0.4f * reach, 0.4f * reach, 4f);
            ring.ColorOverLifetime = ColorGradient.Between(color, color.WithAlpha(0f));

            var sparks = AddSystem(Child(root, "sparks"), sprites.Spark, BlendMode.Additive, 0.5f, order: 4);
            sparks.Bursts.Add(new ParticleBurst(0f, count));
            Lifetime(sparks, 0.25f, 0.5f);
            // The widest speed range of the five systems: at speed 2.5 sparks leave at 1.25 to
            // 3.5, while debris stays within 0.75 to 2.
            Speed(sparks, 0.5f * speed, 1.4f * speed);
            Size(sparks, 0.07f, 0.14f, 0.3f);
            sparks.ColorOverLifetime = ColorGradient.Between(Color.White, color.WithAlpha(0f));

            var debris = AddSystem(Child(root, "debris"), sprites.Debris, BlendMode.Alpha, 0.8f, order: 1);
            // The same third as the smoke, but with a floor of 3, which matters only for counts
            // below 12.
            debris.Bursts.Add(new ParticleBurst(0f, Math.Max(3, count / 3)));
            Lifetime(debris, 0.45f, 0.8f);
            Speed(debris, 0.3f * speed, 0.8f * speed);
            Size(debris, 0.06f, 0.12f, 0.6f);
            debris.ColorOverLifetime = ColorGradient.Between(color, new Color(0.3f, 0.25f, 0.3f, 0f));
            root.AddComponent<DeathEffectBehaviour>();
        });

    /// <summary>One link of the boss's death: explosions popping all over the hull for its length, over a spray of sparks.</summary>
    private static ObjectTemplate DeathLink(string name, EnemySprites sprites, float seconds, ObjectTemplate? after, ObjectTemplate? whiteOut) =>
        new(name, root =>
        {
            // The root's system has the longest particle lifetimes here, up to 0.7 seconds against
            // 0.6 for waves and 0.4 for blasts. Keep it so when changing them, since the effect
            // leaves with the root's system.
            var sparks = AddSystem(root, sprites.Spark, BlendMode.Additive, seconds, order: 4);
            sparks.Bursts.Add(new ParticleBurst(0f, 80));
            // Over the 1.6-second link this adds about 96 sparks to the burst of 80, some 176 in
            // total, which stays under AddSystem's cap of 256 even if none had died yet.
            sparks.EmissionRate = 60f;
            sparks.ShapeRadius = 1.2f;
            Lifetime(sparks, 0.3f, 0.7f);
            Speed(sparks, 1.5f, 6f);
            Size(sparks, 0.08f, 0.18f, 0.3f);
            sparks.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(1f, 0.6f, 0.2f, 0f));

            var blasts = AddSystem(Child(root, "blasts"), sprites.Flash, BlendMode.Additive, seconds, order: 3);
            blasts.Bursts.Add(new ParticleBurst(0f, 3));
            // About 14 more flashes follow the first 3 over 1.6 seconds, scattered by the shape
            // radius so that they do not all pop at one point.
            blasts.EmissionRate = 9f;
            blasts.ShapeRadius = 1.3f;
            Lifetime(blasts, 0.25f, 0.4f);
            Speed(blasts, 0f, 0.3f);
            Size(blasts, 0.6f, 1.2f, 1.8f);
            blasts.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(1f, 0.5f, 0.2f, 0f));

            var waves = AddSystem(Child(root, "waves"), sprites.Ring, BlendMode.Additive, seconds, order: 2);
            waves.Bursts.Add(new ParticleBurst(0f, 1));
            waves.EmissionRate = 1.5f;
            Lifetime(waves, 0.5f, 0.6f);
            Speed(waves, 0f, 0f);
            Size(waves, 1f, 1f, 6f);
            waves.ColorOverLifetime = ColorGradient.Between(new Color(1f, 0.95f, 0.85f, 0.9f), new Color(1f, 0.6f, 0.3f, 0f));

            var link = root.AddComponent<BossDeathEffectBehaviour>();
            link.AfterEffect = after;
            link.WhiteOutPanelTemplate = whiteOut;
        });

    private static SceneObject Child(SceneObject root, string name) => root.World.CreateObject(name, root.Transform);

    /// <summary>
    /// Sets up a system that plays once and emits nothing by itself: the rate is zero, so each
    /// caller must add a burst, and DeathLink also raises the rate afterwards. The order decides
    /// what covers what within an effect, from smoke at 0 up to sparks at 4.
    /// </summary>
    private static ParticleSystem AddSystem(SceneObject owner, Sprite sprite, BlendMode blend, float seconds, int order)
    {
        var particles = owner.AddComponent<ParticleSystem>();
        EnemyLayers.SortAsEffect(particles, order);
        particles.Sprite = sprite;
        particles.Material.BlendMode = blend;
        particles.Loop = false;
        particles.Duration = seconds;
        particles.EmissionRate = 0f;
        particles.MaxParticles = 256;
        particles.ConeAngle = 360f;
        return particles;
    }

    private static void Lifetime(ParticleSystem particles, float min, float max)
    {
        particles.StartLifetimeMin = min;
        particles.StartLifetimeMax = max;
    }

    private static void Speed(ParticleSystem particles, float min, float max)
    {
        particles.StartSpeedMin = min;
        particles.StartSpeedMax = max;
    }

    private static void Size(ParticleSystem particles, float min, float max, float atDeath)
    {
        particles.StartSizeMin = min;
        particles.StartSizeMax = max;
        particles.SizeAtDeath = atDeath;
    }
}
