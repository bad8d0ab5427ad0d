using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Barrage;

namespace Blitz.Game.Content.Templates.Barrage;

/// <summary>The two small bullet effects: a root with a child that carries the particles and <see cref="BulletEffectBehaviour"/>.</summary>
public static class BulletEffectTemplates
{
    /// <summary>Where an enemy bullet is wiped out: a short pale puff.</summary>
    public static ObjectTemplate EnemyBulletDisappear() =>
        Effect("enemy_bullet_disappear", isPlayer: false, new Color(1f, 0.6f, 0.8f), count: 6, lifetime: 0.3f, speed: 1.2f);

    /// <summary>Where a player bullet hits: a quick bright spark.</summary>
    public static ObjectTemplate PlayerBulletHit() =>
        Effect("player_bullet_hit", isPlayer: true, new Color(0.6f, 0.95f, 1f), count: 4, lifetime: 0.2f, speed: 2f);

    private static ObjectTemplate Effect(string name, bool isPlayer, Color color, int count, float lifetime, float speed) =>
        new(name, root =>
        {
            var child = root.World.CreateObject("particles", root.Transform);
            var particles = child.AddComponent<ParticleSystem>();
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
            particles.StartSizeMin = 0.08f;
            particles.StartSizeMax = 0.14f;
            particles.SizeAtDeath = 0.2f;
            particles.StartColor = color;
            particles.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            child.AddComponent<BulletEffectBehaviour>().isPlayerBulletEffect = isPlayer;
        });
}
