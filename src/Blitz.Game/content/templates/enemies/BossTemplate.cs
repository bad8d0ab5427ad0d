/*
 * Builds the template for the boss as a root with a moving frame under it. The root carries the
 * boss behaviour, its hit animation and its entry position; the frame carries the action manager,
 * the attack point and the parts. Create looks up the patterns and returns the template, whose
 * callback assembles the objects and calls Part once for each body section. Part also registers
 * the section with the boss, so a section added any other way would be missing from its parts
 * list.
 */
using System.Collections.Immutable;
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Physics;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Characters.Enemies.Boss;
using Blitz.Game.Battle.Characters.Enemies.Data;

namespace Blitz.Game.Content.Templates.Enemies;

/// <summary>The boss: an armoured body that only absorbs damage, two wings and a tail turret that break off, four patterns.</summary>
internal static class BossTemplate
{
    public const string Name = "Boss";
    public const string ShotCommonId = "boss";
    public static ImmutableArray<string> PatternIds { get; } = ["boss-sway", "boss-hold", "boss-dip", "boss-sweep"];

    public static ObjectTemplate Create(EnemyDataCatalog catalog, ShotCommonAsset shotCommon, EnemySprites sprites, EnemyEffectTemplates effects)
    {
        // ToArray runs the catalog lookups here, while the template is being made, instead of
        // leaving them to the callback that builds a boss.
        var patterns = PatternIds.Select(catalog.Pattern).ToArray();
        return new ObjectTemplate(Name, root =>
        {
            // The boss starts 5.7 units above its AppearPosition, at y 8.5 against 2.8, and has 3
            // seconds to arrive, about 1.9 units a second on average.
            root.Transform.Position = new Vector3(0f, 8.5f, 0f);
            var boss = root.AddComponent<BossEnemyBehaviour>();
            boss.AppearPosition = new Vector3(0f, 2.8f, 0f);
            boss.AppearSecond = 3f;
            boss.KillScore = 20000;
            boss.AllPartsDestroyScore = 5000;
            boss.AttackPoint = 100;
            boss.DeathEffect = effects.BossBlast;
            boss.BossDeathEffect = effects.BossDeathChain;
            boss.ActionPatterns.AddRange(patterns);
            boss.Animator = root.AddComponent<Animator>();
            boss.Animator.Controller = DamageController();

            // The frame is what the patterns move, so the fly-in tween on the root and the pattern moves never meet.
            var frame = root.World.CreateObject("BossFrame", root.Transform);
            frame.AddComponent<SpriteRenderer>();
            boss.ActionManager = frame.AddComponent<EnemyActionMangerBehaviour>();
            // The manager's holder hangs under the root, but its owner is the frame, the object
            // that the patterns move.
            boss.ActionManager.BarrageManager = BarrageManagerTemplate.Add(root, shotCommon, owner: frame);
            frame.AddComponent<BossAttackPointBehaviour>().Boss = boss;

            Part(boss, frame, "body", sprites.BossBody, Vector3.Zero, 1.1f, hitPoint: 26000, canDestroy: false, score: 0, effects);
            Part(boss, frame, "wingLeft", sprites.BossPart("wing-left"), new Vector3(-1.55f, 0.25f, 0f), 0.6f, hitPoint: 4000, canDestroy: true, score: 2000, effects);
            Part(boss, frame, "wingRight", sprites.BossPart("wing-right"), new Vector3(1.55f, 0.25f, 0f), 0.6f, hitPoint: 4000, canDestroy: true, score: 2000, effects);
            Part(boss, frame, "tail", sprites.BossPart("tail-turret"), new Vector3(0f, -1.3f, 0f), 0.45f, hitPoint: 5000, canDestroy: true, score: 3000, effects);
        });
    }

    /// <summary>
    /// A hit shrinks the boss to 94 percent for 0.15 seconds, then the timed transition restores
    /// full size. The animator sits on the root, so the frame and parts shrink with it.
    /// </summary>
    private static AnimatorController DamageController()
    {
        var controller = new AnimatorController();
        var idle = controller.AddState("Idle", o => SetScale(o, 1f));
        var damaged = controller.AddState("Damaged", o => SetScale(o, 0.94f));
        controller.AddTriggerTransition(null, BossEnemyBehaviour.DamageTrigger, damaged);
        controller.AddTimedTransition(damaged, 0.15f, idle);
        return controller;
    }

    private static void SetScale(SceneObject boss, float scale) => boss.Transform.LocalScale = new Vector3(scale, scale, 1f);

    private static void Part(
        BossEnemyBehaviour boss, SceneObject frame, string id, Sprite sprite, Vector3 offset, float radius, int hitPoint, bool canDestroy, int score, EnemyEffectTemplates effects)
    {
        var part = frame.World.CreateObject($"Boss-{id}", frame.Transform);
        part.Tag = EnemyLayers.EnemyTag;
        part.Layer = EnemyLayers.EnemyLayer;
        part.Transform.LocalPosition = offset;
        // The half turn is local to the part, so it flips the picture in place and leaves the
        // offset alone: wingLeft stays at x -1.55.
        part.Transform.LocalRotation = EulerAngleConversion.FromZ(180f);
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        // Breakable parts draw at 21, over the body at 20.
        EnemyLayers.SortAsEnemy(renderer, canDestroy ? 21 : 20);
        part.AddComponent<CircleCollider2D>().Radius = radius;
        var behaviour = part.AddComponent<BossPartsBehaviour>();
        behaviour.HitPoint = hitPoint;
        behaviour.IsCanDestroyed = canDestroy;
        behaviour.DestroyScore = score;
        behaviour.DestroyEffect = canDestroy ? effects.PartExplosion : null;
        boss.PartsDataPairs.InitializeList.Add(new BossPartsData(id, behaviour));
    }
}
