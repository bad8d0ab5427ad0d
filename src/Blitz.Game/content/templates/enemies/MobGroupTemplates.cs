/*
 * Builds the enemy formations a battle can draw on, as a list of object templates made once in the
 * constructor. Line and Slot describe where each enemy starts and with what delay. Group turns
 * those slots into a template: it looks up parameter data and sprites at once, but leaves the
 * creation of scene objects to a delegate. When that delegate runs, it calls Enemy for each slot
 * and registers the inactive result with the group's behaviour. A kind therefore needs both a
 * catalogue entry and a row in Looks before a group can name it.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Physics;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Characters.Enemies.Data;
using Blitz.Game.Battle.Characters.Enemies.Mobs;

namespace Blitz.Game.Content.Templates.Enemies;

/// <summary>The mob groups a battle draws from; every enemy enters from above the view.</summary>
internal sealed class MobGroupTemplates
{
    public const string ShotCommonId = "enemy";
    /// <summary>
    /// Shared starting height for the groups that come in from the top. Drones and sprayers give
    /// their own lower y instead and start at the sides, at x = -3.3 or 3.3.
    /// </summary>
    private const float EntryY = 6.2f;
    private readonly EnemyDataCatalog catalog;
    private readonly ShotCommonAsset shotCommon;
    private readonly EnemySprites sprites;

    public MobGroupTemplates(EnemyDataCatalog catalog, ShotCommonAsset shotCommon, EnemySprites sprites)
    {
        // The fields must be set before All is built, because Group reads the catalogue and the
        // sprites while the array is being filled.
        this.catalog = catalog;
        this.shotCommon = shotCommon;
        this.sprites = sprites;
        All = new[]
        {
            Group("ScoutRightWave", Line("scout-right", new Vector2(-1.6f, EntryY), new Vector2(0f, 0f), 7, 0.5f, 0.45f)),
            Group("ScoutLeftWave", Line("scout-left", new Vector2(1.6f, EntryY), new Vector2(0f, 0f), 7, 0.5f, 0.45f)),
            Group(
                "DiverLine",
                Line("diver", new Vector2(-1.8f, EntryY), new Vector2(1.2f, 0f), 4, 0.3f, 0.35f)
                    .Concat(Line("diver", new Vector2(1.8f, EntryY), new Vector2(-1.2f, 0f), 4, 1.2f, 0.35f))),
            Group(
                "GunshipEscort",
                new[] { Slot("gunship", new Vector2(0f, EntryY + 0.4f), 0.4f) }
                    .Concat(Line("scout-right", new Vector2(-2f, EntryY), Vector2.Zero, 2, 1.2f, 0.4f))
                    .Concat(Line("scout-left", new Vector2(2f, EntryY), Vector2.Zero, 2, 0.2f, 0.4f))),
            Group(
                "WeaverColumns",
                Line("weaver", new Vector2(-1.7f, EntryY), Vector2.Zero, 1, 0.3f, 0f)
                    .Concat(Line("weaver", new Vector2(1.7f, EntryY), Vector2.Zero, 1, 1.2f, 0f))
                    .Concat(Line("drone-right", new Vector2(-3.3f, 4.4f), Vector2.Zero, 3, 1.0f, 0.45f))),
            Group("SpinnerTrio", new[]
            {
                Slot("spinner", new Vector2(0f, EntryY), 0.3f),
                Slot("spinner", new Vector2(-1.8f, EntryY + 0.6f), 1.4f),
                Slot("spinner", new Vector2(1.8f, EntryY + 0.6f), 0.2f),
            }),
            Group(
                "SprayerCrossing",
                Line("sprayer-left", new Vector2(-3.3f, 4.2f), new Vector2(0f, 0.35f), 3, 0.3f, 0.5f)
                    .Concat(Line("sprayer-right", new Vector2(3.3f, 4.2f), new Vector2(0f, 0.35f), 3, 0.8f, 0.5f))),
            Group(
                "SniperNest",
                Line("sniper", new Vector2(-1.9f, EntryY), new Vector2(1.9f, 0.3f), 3, 0.4f, 0.6f)
                    .Concat(Line("diver", new Vector2(0f, EntryY), Vector2.Zero, 2, 1.2f, 0.5f))),
            Group(
                "DroneStream",
                Line("drone-right", new Vector2(-3.3f, 4.6f), Vector2.Zero, 5, 0.3f, 0.3f)
                    .Concat(Line("drone-left", new Vector2(3.3f, 3.6f), Vector2.Zero, 5, 0.6f, 0.3f))),
        };
    }

    public IReadOnlyList<ObjectTemplate> All { get; }

    /// <summary>
    /// Puts enemy i at first + step * i. The sniper line, with first (-1.9, 6.2), step (1.9, 0.3)
    /// and count 3, gives (-1.9, 6.2), (0, 6.5) and (1.9, 6.8) with delays 0.4, 0.6 and 0.6. A zero
    /// step puts the whole line on one point, so nothing but the delays tells its members apart.
    /// </summary>
    private static IEnumerable<EnemySlot> Line(string kind, Vector2 first, Vector2 step, int count, float firstDelay, float delay) =>
        Enumerable.Range(0, count).Select(i => Slot(kind, first + (step * i), i == 0 ? firstDelay : delay));

    private static EnemySlot Slot(string kind, Vector2 position, float delay) => new(kind, position, delay);

    private ObjectTemplate Group(string name, IEnumerable<EnemySlot> authored)
    {
        // The authored sequence is lazy. Copying it to an array evaluates it once and fixes the
        // order, so index i means the same enemy in slots, kinds and looks.
        var slots = authored.ToArray();
        // Resolve the kinds now, so a missing one fails the content load rather than a battle.
        var kinds = slots.Select(s => catalog.Mob(s.Kind)).ToArray();
        var looks = slots.Select(s => Look(s.Kind)).ToArray();
        // The delegate captures the resolved arrays, so building the group again repeats no
        // lookup, and the enemies built share the same parameter assets and sprites.
        return new ObjectTemplate(name, root =>
        {
            var group = root.AddComponent<EnemyGroupSurvivalMonitoringBehaviour>();
            for (var i = 0; i < slots.Length; i++)
            {
                // The index runs over the whole group rather than over one line, which keeps names
                // distinct: DiverLine yields diver-0 to diver-7.
                var enemy = Enemy(root, kinds[i], looks[i], slots[i].Position, $"{slots[i].Kind}-{i}");
                // Switched off after it is fully assembled, then handed over with its delay. The
                // list keeps the slot order.
                enemy.SetActive(false);
                group.EnemyAppearDatas.Add(new EnemyAppearData(enemy, slots[i].Delay));
            }
        });
    }

    private SceneObject Enemy(SceneObject group, MobEnemyParameterAsset kind, (Sprite Sprite, float Radius) look, Vector2 position, string name)
    {
        var enemy = group.World.CreateObject(name, group.Transform);
        enemy.Tag = EnemyLayers.EnemyTag;
        enemy.Layer = EnemyLayers.EnemyLayer;
        enemy.Transform.Position = new Vector3(position, 0f);
        // Hulls are drawn nose up; an enemy faces down the screen until an action turns it.
        enemy.Transform.Rotation = EulerAngleConversion.FromZ(180f);
        var (sprite, radius) = look;
        var renderer = enemy.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        EnemyLayers.SortAsEnemy(renderer, 10);
        enemy.AddComponent<CircleCollider2D>().Radius = radius;
        var mover = enemy.AddComponent<EnemyActionMangerBehaviour>();
        // The barrage manager sits on the enemy itself and is reached through the mover, which
        // EnemyBehaviour receives in turn below.
        mover.BarrageManager = BarrageManagerTemplate.Add(enemy, shotCommon);
        var behaviour = enemy.AddComponent<EnemyBehaviour>();
        behaviour.ParameterData = kind;
        behaviour.ActionManager = mover;
        return enemy;
    }

    // Each kind's look in the mob palette, and the radius of its body.
    private static readonly Dictionary<string, (string Look, float Radius)> Looks = new(StringComparer.Ordinal)
    {
        ["scout-left"] = ("dart", 0.28f),
        ["scout-right"] = ("dart", 0.28f),
        ["diver"] = ("wasp", 0.3f),
        ["gunship"] = ("crab", 0.5f),
        ["weaver"] = ("manta", 0.42f),
        ["spinner"] = ("spinner", 0.45f),
        ["sniper"] = ("tank", 0.32f),
        ["sprayer-left"] = ("saucer", 0.3f),
        ["sprayer-right"] = ("saucer", 0.3f),
        ["drone-left"] = ("orb-drone", 0.22f),
        ["drone-right"] = ("orb-drone", 0.22f),
    };

    /// <summary>
    /// Goes from kind to look name to sprite, so scout-left and scout-right both end at "dart" with
    /// radius 0.28. Keys compare ordinally, so case matters. Group calls this eagerly, which means
    /// an unknown kind makes the constructor throw.
    /// </summary>
    private (Sprite Sprite, float Radius) Look(string kind) =>
        Looks.TryGetValue(kind, out var look)
            ? (sprites.Mob(look.Look), look.Radius)
            : throw new KeyNotFoundException($"The mob kind '{kind}' has no look; give it one in {nameof(MobGroupTemplates)}.");

    private readonly record struct EnemySlot(string Kind, Vector2 Position, float Delay);
}
