/*
 * Supplies enemy parameters, group templates, single enemies and death effects to the mob and bomb
 * tests. Group builds its members through Enemy, switches them off and hands them to the monitor
 * with their delays; callers that need no monitor use Enemy directly inside a template of their
 * own.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Physics;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Characters.Enemies.Mobs;

namespace Blitz.Game.Tests.Battle.Characters.Enemies.Mobs;

/// <summary>Builds mob groups the way templates do: enemies authored inactive under a monitored root.</summary>
internal static class MobGroupFixture
{
    /// <summary>
    /// Tests assert on these numbers: 30 is the score for a kill, 100 the damage dealt on touching
    /// the ship, and the default hit points decide how many hits an enemy survives.
    /// </summary>
    public static MobEnemyParameterAsset Kind(ActionPatternAsset pattern, int hitPoint = 100, ObjectTemplate? deathEffect = null) => new()
    {
        id = "test-mob",
        hitPoint = hitPoint,
        killedScore = 30,
        attackPoint = 100,
        actionPattern = pattern,
        DeathEffect = deathEffect,
        DeathSE = "MobKill",
    };

    public static ObjectTemplate Group(MobEnemyParameterAsset kind, params (Vector3 Position, float Delay)[] enemies) =>
        Group("group", kind, enemies);

    public static ObjectTemplate Group(string name, MobEnemyParameterAsset kind, params (Vector3 Position, float Delay)[] enemies) =>
        new(name, root =>
        {
            var group = root.AddComponent<EnemyGroupSurvivalMonitoringBehaviour>();
            for (var i = 0; i < enemies.Length; i++)
            {
                var enemy = Enemy(root, kind, enemies[i].Position, $"enemy{i}");
                enemy.SetActive(false);
                // List order matters, because a delay is counted from the activation of the entry
                // before it.
                group.EnemyAppearDatas.Add(new EnemyAppearData(enemy, enemies[i].Delay));
            }
        });

    /// <summary>
    /// Leaves the enemy active, so without a monitor it comes to life along with its root. The
    /// parameters and the action manager are wired by hand here, as nothing else in the fixture
    /// sets them.
    /// </summary>
    public static SceneObject Enemy(SceneObject parent, MobEnemyParameterAsset kind, Vector3 position, string name)
    {
        var enemy = parent.World.CreateObject(name, parent.Transform);
        enemy.Tag = "Enemy";
        enemy.Layer = "Enemy";
        enemy.Transform.Position = position;
        enemy.AddComponent<SpriteRenderer>();
        enemy.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var mover = enemy.AddComponent<EnemyActionMangerBehaviour>();
        var behaviour = enemy.AddComponent<EnemyBehaviour>();
        behaviour.ParameterData = kind;
        behaviour.ActionManager = mover;
        return enemy;
    }

    public static ObjectTemplate Effect(string name) =>
        new(name, root =>
        {
            var particles = root.AddComponent<ParticleSystem>();
            // Without looping the effect can run out: 0.2 s of emission plus 0.3 s of particle
            // life.
            particles.Loop = false;
            particles.Duration = 0.2f;
            particles.StartLifetimeMin = particles.StartLifetimeMax = 0.3f;
            root.AddComponent<DeathEffectBehaviour>();
        });
}
