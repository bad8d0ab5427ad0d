using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Content.Art;

namespace Blitz.Game.Content.Templates.Barrage;

/// <summary>The two small bullet effects: a root with a child that carries the particles and <see cref="BulletEffectBehaviour"/>.</summary>
public static class BulletEffectTemplates
{
    /// <summary>Where an enemy bullet is wiped out: a small pale ring that opens and fades, round a brief flash.</summary>
    public static ObjectTemplate EnemyBulletDisappear() =>
        Effect("enemy_bullet_disappear", isPlayer: false, root =>
        {
            var particles = root.World.CreateObject("particles", root.Transform);
            var ring = Particles(particles, Art.Ring, count: 1, lifetime: 0.28f, speed: 0f);
            ring.StartSizeMin = 0.12f;
            ring.StartSizeMax = 0.14f;
            ring.SizeAtDeath = 3.2f;
            ring.ColorOverLifetime = ColorGradient.Between(new Color(1f, 0.8f, 0.95f, 0.9f), new Color(1f, 0.4f, 0.8f, 0f));
            var flash = Particles(particles, Art.Flash, count: 1, lifetime: 0.12f, speed: 0f);
            flash.StartSizeMin = 0.3f;
            flash.StartSizeMax = 0.3f;
            flash.SizeAtDeath = 0.4f;
            flash.ColorOverLifetime = ColorGradient.Between(new Color(1f, 0.9f, 1f, 0.8f), new Color(1f, 0.6f, 0.9f, 0f));
            return ring;
        });

    /// <summary>Where a player bullet hits: a few quick pale-blue sparks.</summary>
    public static ObjectTemplate PlayerBulletHit() =>
        Effect("player_bullet_hit", isPlayer: true, root =>
        {
            var sparks = Particles(root.World.CreateObject("particles", root.Transform), Art.Spark, count: 5, lifetime: 0.16f, speed: 4f);
            sparks.ConeAngle = 140f;
            sparks.StartSizeMin = 0.06f;
            sparks.StartSizeMax = 0.11f;
            sparks.SizeAtDeath = 0.2f;
            sparks.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(0.5f, 0.85f, 1f, 0f));
            return sparks;
        });

    private static EffectArt Art => GameContent.Shared.Characters.Effects;

    /// <summary>The effect's root; <paramref name="addParticles"/> makes its particle child and returns a system on it.</summary>
    private static ObjectTemplate Effect(string name, bool isPlayer, Func<SceneObject, ParticleSystem> addParticles) =>
        new(name, root => addParticles(root).SceneObject.AddComponent<BulletEffectBehaviour>().isPlayerBulletEffect = isPlayer);

    private static ParticleSystem Particles(SceneObject child, Sprite sprite, int count, float lifetime, float speed)
    {
        var particles = child.AddComponent<ParticleSystem>();
        particles.Sprite = sprite;
        particles.Material.BlendMode = BlendMode.Additive;
        particles.Loop = false;
        particles.Duration = lifetime;
        particles.EmissionRate = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, count));
        particles.MaxParticles = count;
        particles.ConeAngle = 360f;
        particles.StartLifetimeMin = lifetime * 0.7f;
        particles.StartLifetimeMax = lifetime;
        particles.StartSpeedMin = speed * 0.5f;
        particles.StartSpeedMax = speed;
        return particles;
    }
}
