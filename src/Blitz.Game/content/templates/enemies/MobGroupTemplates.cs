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
    private const float EntryY = 6.2f;
    private readonly EnemyDataCatalog catalog;
    private readonly ShotCommonAsset shotCommon;
    private readonly EnemySprites sprites;

    public MobGroupTemplates(EnemyDataCatalog catalog, ShotCommonAsset shotCommon, EnemySprites sprites)
    {
        this.catalog = catalog;
        this.shotCommon = shotCommon;
        this.sprites = sprites;
        All = new[]
        {
            Group("ScoutRightWave", Line("scout-right", new Vector2(-1.6f, EntryY), new Vector2(0f, 0f), 5, 0.5f, 0.35f)),
            Group("ScoutLeftWave", Line("scout-left", new Vector2(1.6f, EntryY), new Vector2(0f, 0f), 5, 0.5f, 0.35f)),
            Group("DiverLine", Line("diver", new Vector2(-1.8f, EntryY), new Vector2(1.2f, 0f), 4, 0.3f, 0.25f)),
            Group(
                "GunshipEscort",
                new[] { Slot("gunship", new Vector2(0f, EntryY + 0.4f), 0.4f) }
                    .Concat(Line("scout-right", new Vector2(-2f, EntryY), Vector2.Zero, 2, 1.2f, 0.4f))
                    .Concat(Line("scout-left", new Vector2(2f, EntryY), Vector2.Zero, 2, 0.2f, 0.4f))),
        };
    }

    public IReadOnlyList<ObjectTemplate> All { get; }

    private static IEnumerable<EnemySlot> Line(string kind, Vector2 first, Vector2 step, int count, float firstDelay, float delay) =>
        Enumerable.Range(0, count).Select(i => Slot(kind, first + (step * i), i == 0 ? firstDelay : delay));

    private static EnemySlot Slot(string kind, Vector2 position, float delay) => new(kind, position, delay);

    private ObjectTemplate Group(string name, IEnumerable<EnemySlot> authored)
    {
        var slots = authored.ToArray();
        // Resolve the kinds now, so a missing one fails the content load rather than a battle.
        var kinds = slots.Select(s => catalog.Mob(s.Kind)).ToArray();
        return new ObjectTemplate(name, root =>
        {
            var group = root.AddComponent<EnemyGroupSurvivalMonitoringBehaviour>();
            for (var i = 0; i < slots.Length; i++)
            {
                var enemy = Enemy(root, kinds[i], slots[i].Position, $"{slots[i].Kind}-{i}");
                enemy.SetActive(false);
                group.EnemyAppearDatas.Add(new EnemyAppearData(enemy, slots[i].Delay));
            }
        });
    }

    private SceneObject Enemy(SceneObject group, MobEnemyParameterAsset kind, Vector2 position, string name)
    {
        var enemy = group.World.CreateObject(name, group.Transform);
        enemy.Tag = EnemyLayers.EnemyTag;
        enemy.Layer = EnemyLayers.EnemyLayer;
        enemy.Transform.Position = new Vector3(position, 0f);
        // Hulls are drawn nose up; an enemy faces down the screen until an action turns it.
        enemy.Transform.Rotation = EulerAngleConversion.FromZ(180f);
        var (sprite, radius) = Look(kind.id);
        var renderer = enemy.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        EnemyLayers.SortAsEnemy(renderer, 10);
        enemy.AddComponent<CircleCollider2D>().Radius = radius;
        var mover = enemy.AddComponent<EnemyActionMangerBehaviour>();
        mover.BarrageManager = BarrageManagerTemplate.Add(enemy, shotCommon);
        var behaviour = enemy.AddComponent<EnemyBehaviour>();
        behaviour.ParameterData = kind;
        behaviour.ActionManager = mover;
        return enemy;
    }

    private (Sprite Sprite, float Radius) Look(string kind) => kind switch
    {
        "diver" => (sprites.Diver, 0.3f),
        "gunship" => (sprites.Gunship, 0.5f),
        _ => (sprites.Scout, 0.28f),
    };

    private readonly record struct EnemySlot(string Kind, Vector2 Position, float Delay);
}
