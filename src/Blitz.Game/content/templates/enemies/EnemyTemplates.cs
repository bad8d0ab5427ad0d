using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies.Data;

namespace Blitz.Game.Content.Templates.Enemies;

/// <summary>Everything the enemy side puts in a battle, built from the enemy data files.</summary>
public sealed class EnemyTemplates
{
    private static readonly object StaticsKey = typeof(EnemyTemplates);

    private EnemyTemplates(EnemyDataCatalog catalog, BarrageLibrary barrages, EnemySprites sprites, EnemyEffectTemplates effects)
    {
        Catalog = catalog;
        MobGroups = new MobGroupTemplates(catalog, barrages.ShotCommon(MobGroupTemplates.ShotCommonId), sprites).All;
        Boss = BossTemplate.Create(catalog, barrages.ShotCommon(BossTemplate.ShotCommonId), sprites, effects);
        Generator = EnemyGeneratorTemplate.Create(MobGroups, Boss);
        MobExplosion = effects.MobExplosion;
        BossDeathChain = effects.BossDeathChain;
    }

    public EnemyDataCatalog Catalog { get; }

    public IReadOnlyList<ObjectTemplate> MobGroups { get; }

    public ObjectTemplate Boss { get; }

    public ObjectTemplate Generator { get; }

    public ObjectTemplate MobExplosion { get; }

    public ObjectTemplate BossDeathChain { get; }

    /// <summary>
    /// The world's enemies, on its own copy of the data and of the barrages they fire (<see cref="BarrageLibrary.Of"/>),
    /// made on first use and kept with the world; a fault in the data throws before anything is kept.
    /// </summary>
    public static EnemyTemplates Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Statics.TryGetValue(StaticsKey, out var kept) && kept is EnemyTemplates templates)
        {
            return templates;
        }

        templates = Load(barrages: BarrageLibrary.Of(world));
        world.Statics[StaticsKey] = templates;
        return templates;
    }

    /// <summary>Loads the enemy data and the barrages it fires (both from the game's content folder unless told otherwise) and builds the templates.</summary>
    public static EnemyTemplates Load(string? dataRoot = null, BarrageLibrary? barrages = null)
    {
        barrages ??= BarrageDataLoader.Load();
        var sprites = new EnemySprites();
        var effects = new EnemyEffectTemplates(sprites);
        var catalog = EnemyDataLoader.Load(dataRoot, effects.ByName, barrages.ShotPatterns);
        return new EnemyTemplates(catalog, barrages, sprites, effects);
    }
}
