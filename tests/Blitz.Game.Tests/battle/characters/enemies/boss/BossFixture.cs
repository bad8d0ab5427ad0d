/*
 * Assembles the boss and the death effects that the boss tests use. Template wires a root object,
 * which flies in, to a child frame that carries the action manager and the parts; the patterns
 * therefore move the parts without moving the root. ChainLink makes one link of a death effect,
 * and links are joined by passing one as the follower of another.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Physics;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Characters.Enemies.Boss;

namespace Blitz.Game.Tests.Battle.Characters.Enemies.Boss;

/// <summary>A boss of a 5000 body and two 1000 wings, flying in from the top over one second.</summary>
internal static class BossFixture
{
    public static ObjectTemplate Template(int patternCount = 3, bool isDebug = true, ObjectTemplate? deathChain = null) =>
        new("boss", root =>
        {
            // Starts above the view, whose top edge is at y = 5, and comes down 5 units to the
            // appear position.
            root.Transform.Position = new Vector3(0f, 8f, 0f);
            var boss = root.AddComponent<BossEnemyBehaviour>();
            var frame = root.World.CreateObject("frame", root.Transform);
            frame.AddComponent<SpriteRenderer>();
            boss.ActionManager = frame.AddComponent<EnemyActionMangerBehaviour>();
            boss.Animator = root.AddComponent<Animator>();
            var controller = new AnimatorController();
            var idle = controller.AddState("Idle");
            var damaged = controller.AddState("Damaged");
            controller.AddTriggerTransition(null, BossEnemyBehaviour.DamageTrigger, damaged);
            controller.AddTimedTransition(damaged, 0.2f, idle);
            boss.Animator.Controller = controller;
            boss.AppearPosition = new Vector3(0f, 3f, 0f);
            boss.AppearSecond = 1f;
            boss.KillScore = 10000;
            boss.AllPartsDestroyScore = 3000;
            boss.IsDebug = isDebug;
            boss.BossDeathEffect = deathChain;
            for (var i = 0; i < patternCount; i++)
            {
                // Staying still for half a second keeps the parts at known places and makes the
                // moment of the next choice predictable.
                boss.ActionPatterns.Add(new ActionPatternAsset($"p{i}", new[] { new EnemyActionData(EnemyTestWorld.Action(EnemyActionType.Stay, 0.5f)) }));
            }

            Part(boss, frame, "body", 5000, canDestroy: false, Vector3.Zero);
            Part(boss, frame, "wingL", 1000, canDestroy: true, new Vector3(-1f, 0f, 0f));
            Part(boss, frame, "wingR", 1000, canDestroy: true, new Vector3(1f, 0f, 0f));
        });

    /// <summary>
    /// Looks the part up by the id under which Part listed it; an unknown id makes the test fail.
    /// </summary>
    public static BossPartsBehaviour PartOf(BossEnemyBehaviour boss, string id) => boss.PartsDataPairs.GetTable()[id];

    /// <summary>
    /// Emission is zero, so no particles are needed: the length of the system, which does not loop,
    /// sets how long the link lasts.
    /// </summary>
    public static ObjectTemplate ChainLink(string name, float particleSeconds, ObjectTemplate? after, bool whiteOut) =>
        new(name, root =>
        {
            var particles = root.AddComponent<ParticleSystem>();
            particles.Loop = false;
            particles.Duration = particleSeconds;
            particles.EmissionRate = 0f;
            var link = root.AddComponent<BossDeathEffectBehaviour>();
            link.AfterEffect = after;
            if (whiteOut)
            {
                link.WhiteOutPanelTemplate = new ObjectTemplate("whiteout", panel =>
                {
                    var renderer = panel.AddComponent<SpriteRenderer>();
                    // The panel starts fully opaque, so an alpha below 1 seen later comes from the
                    // effect.
                    renderer.Material.SetColor(Material.ColorProperty, Color.White);
                });
            }
        });

    /// <summary>
    /// The id serves as object name and table key. The tag and layer mark the part as an enemy, and
    /// the collider of radius 0.4 leaves a gap between parts that sit 1 unit apart.
    /// </summary>
    private static void Part(BossEnemyBehaviour boss, SceneObject frame, string id, int hitPoint, bool canDestroy, Vector3 offset)
    {
        var part = frame.World.CreateObject(id, frame.Transform);
        part.Tag = "Enemy";
        part.Layer = "Enemy";
        part.Transform.LocalPosition = offset;
        part.AddComponent<SpriteRenderer>();
        part.AddComponent<CircleCollider2D>().Radius = 0.4f;
        var behaviour = part.AddComponent<BossPartsBehaviour>();
        behaviour.HitPoint = hitPoint;
        behaviour.IsCanDestroyed = canDestroy;
        // The body has this score too but is not destroyed as a part, so the boss's death pays the
        // kill score without another 500.
        behaviour.DestroyScore = 500;
        boss.PartsDataPairs.InitializeList.Add(new BossPartsData(id, behaviour));
    }
}
