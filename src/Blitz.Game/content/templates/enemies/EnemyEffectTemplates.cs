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
            EnemyLayers.SortAsEffect(renderer, 1000);
            renderer.Material.SetColor(Material.ColorProperty, Color.White);
        });
        var lastLink = DeathLink("BossDeathFinale", sprites, 1.2f, after: null, whiteOut: null);
        BossDeathChain = DeathLink("BossDeathFlash", sprites, 1.6f, after: lastLink, whiteOut: WhiteOutPanel);
        ByName = new Dictionary<string, ObjectTemplate> { [MobExplosionName] = MobExplosion };
    }

    public ObjectTemplate MobExplosion { get; }

    public ObjectTemplate PartExplosion { get; }

    public ObjectTemplate BossBlast { get; }

    public ObjectTemplate WhiteOutPanel { get; }

    public ObjectTemplate BossDeathChain { get; }

    /// <summary>The effects mob data files may name.</summary>
    public IReadOnlyDictionary<string, ObjectTemplate> ByName { get; }

    private static ObjectTemplate Explosion(string name, EnemySprites sprites, int count, float speed, Color color) =>
        new(name, root =>
        {
            AddBurst(root, sprites, count, speed, color, 0.3f);
            root.AddComponent<DeathEffectBehaviour>();
        });

    private static ObjectTemplate DeathLink(string name, EnemySprites sprites, float seconds, ObjectTemplate? after, ObjectTemplate? whiteOut) =>
        new(name, root =>
        {
            var particles = AddBurst(root, sprites, 80, 6f, new Color(1f, 0.9f, 0.7f, 1f), seconds);
            particles.EmissionRate = 60f;
            var link = root.AddComponent<BossDeathEffectBehaviour>();
            link.AfterEffect = after;
            link.WhiteOutPanelTemplate = whiteOut;
        });

    private static ParticleSystem AddBurst(SceneObject root, EnemySprites sprites, int count, float speed, Color color, float seconds)
    {
        var particles = root.AddComponent<ParticleSystem>();
        EnemyLayers.SortAsEffect(particles, 0);
        particles.Sprite = sprites.Spark;
        particles.Loop = false;
        particles.Duration = seconds;
        particles.EmissionRate = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, count));
        particles.MaxParticles = Math.Max(count * 3, 64);
        particles.ConeAngle = 360f;
        particles.StartLifetimeMin = 0.3f;
        particles.StartLifetimeMax = 0.7f;
        particles.StartSpeedMin = speed * 0.3f;
        particles.StartSpeedMax = speed;
        particles.StartSizeMin = 0.1f;
        particles.StartSizeMax = 0.3f;
        particles.SizeAtDeath = 0.2f;
        particles.ColorOverLifetime = ColorGradient.Between(color, new Color(color.R, color.G * 0.4f, color.B * 0.2f, 0f));
        return particles;
    }
}
