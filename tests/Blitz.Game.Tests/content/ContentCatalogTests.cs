/*
 * Loads the shipped data, builds the templates and scenes, and checks design rules on the results,
 * such as how many kinds of mob there are and which barrages each boss pattern fires. The data
 * file test compares file names with asset ids; the others each open their own BattleScene, take
 * the templates from that battle's world and instantiate them there. Barrages flattens action
 * steps into the barrages they fire, for both the mob and the boss checks.
 */
using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Characters.Enemies.Boss;
using Blitz.Game.Battle.Characters.Enemies.Mobs;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Templates.Barrage;
using Blitz.Game.Content.Templates.Enemies;
using Blitz.Game.Content.Templates.Player;
using Blitz.Game.Tests.Battle.Flow;
using static Blitz.Game.Battle.Barrage.BarrageManagerBehaviour;

namespace Blitz.Game.Tests.Content;

/// <summary>Every shipped data file, template and scene, loaded and made once, and the battle's design read back from them.</summary>
public sealed class ContentCatalogTests
{
    private static readonly string DataRoot = Path.Combine(AppContext.BaseDirectory, "content", "data");

    [Theory]
    [InlineData("barrage/barrages")]
    [InlineData("barrage/shotPatterns")]
    [InlineData("barrage/shotCommons")]
    [InlineData("enemies/actions")]
    [InlineData("enemies/patterns")]
    [InlineData("enemies/mobs")]
    public void EveryDataFileBecomesOneAssetOfItsName(string folder)
    {
        var files = Directory.GetFiles(Path.Combine(DataRoot, folder), "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).Order().ToList();
        var barrages = BarrageDataLoader.Load();
        var enemies = EnemyTemplates.Of(new Blitz.Engine.World()).Catalog;
        IEnumerable<string> ids = folder switch
        {
            "barrage/barrages" => barrages.Barrages.Keys,
            "barrage/shotPatterns" => barrages.ShotPatterns.Keys,
            "barrage/shotCommons" => barrages.ShotCommons.Keys,
            "enemies/actions" => enemies.Actions.Keys,
            "enemies/patterns" => enemies.Patterns.Keys,
            _ => enemies.Mobs.Keys,
        };

        // Two empty lists would be equal, so an empty folder has to fail on its own.
        Assert.NotEmpty(files);
        // Both sides are sorted because Equal minds the order; a file without an asset, or an
        // asset under another id, fails here.
        Assert.Equal(files, ids.Order().ToList());
    }

    [Fact]
    public void EveryTemplateAndSceneIsMadeWithoutAnError()
    {
        using var battle = new BattleScene();
        var world = battle.Game.World;
        var enemies = EnemyTemplates.Of(world);
        var templates = enemies.MobGroups
            .Concat([enemies.Boss, enemies.Generator, enemies.MobExplosion, enemies.BossDeathChain, PlayerShipTemplate.Create(), PlayerOptionTemplate.Create()])
            .Concat(BulletTemplates.CreateTypes().Select(t => t.template));
        foreach (var template in templates)
        {
            Assert.True(world.Instantiate(template).IsAlive(), template.ToString());
        }

        // The new objects are stepped before the first scene change, so errors from their updates
        // reach the list checked at the end.
        battle.Game.Step(30);
        foreach (var scene in new[] { SceneNames.Result, SceneNames.Retry, SceneNames.Game })
        {
            world.Scenes.Load(scene);
            battle.Game.Step(3);
        }

        Assert.Equal(SceneNames.Game, battle.SceneName);
        Assert.Empty(battle.Game.Errors);
    }

    [Fact]
    public void TheMobPartsOfferManyKindsInStaggeredGroupsFlyingEveryKindOfMove()
    {
        using var battle = new BattleScene();
        var groups = EnemyTemplates.Of(battle.Game.World).MobGroups;
        var kinds = new HashSet<MobEnemyParameterAsset>();
        foreach (var template in groups)
        {
            var group = battle.Game.World.Instantiate(template).GetComponent<EnemyGroupSurvivalMonitoringBehaviour>()!;
            var members = group.EnemyAppearDatas;
            // The check after this one halves the count rounding down: a group of 5 needs 2
            // delayed members among the 4 that follow the first.
            Assert.True(members.Count >= 3, $"{template} has only {members.Count} members");
            // Staggered: after the first, members come one after another, not all at once.
            Assert.True(members.Skip(1).Count(m => m.appearIntervalSecond > 0f) >= members.Count / 2, $"{template} sends its members at once");
            // A set, so mobs that share a parameter asset count once across the groups.
            kinds.UnionWith(members.Select(m => m.enemyObject.GetComponent<EnemyBehaviour>()!.ParameterData!));
        }

        Assert.True(groups.Count >= 8, $"{groups.Count} groups");
        // Counts pattern ids rather than parameter assets, so two mobs with the same action
        // pattern add only one; the message shows the number of assets.
        Assert.True(kinds.Select(k => k.actionPattern!.Id).Distinct().Count() >= 6, $"{kinds.Count} kinds");
        var moves = kinds.SelectMany(k => k.actionPattern!.ActionDatas).Select(s => s.actionParameterData.actionType).ToHashSet();
        // The expected set comes first: the mobs must use at least these four moves and may use
        // others.
        Assert.Superset(new HashSet<EnemyActionType> { EnemyActionType.LinerMove, EnemyActionType.Curvemove, EnemyActionType.DirectAttack, EnemyActionType.Escape }, moves);
        // Equality works both ways here, so a new BarrageType fails this test until some mob fires
        // it.
        Assert.Equal(Enum.GetValues<BarrageType>().ToHashSet(), Barrages(kinds.SelectMany(k => k.actionPattern!.ActionDatas)).Select(b => b.barrageType).ToHashSet());
    }

    [Fact]
    public void TheBossHasAnUnbreakableBodyThreeBreakablePartsAndFourPatternsEachWithBarragesOfItsOwn()
    {
        using var battle = new BattleScene();
        var boss = battle.Game.World.Instantiate(EnemyTemplates.Of(battle.Game.World).Boss).GetComponent<BossEnemyBehaviour>()!;
        var parts = boss.PartsDataPairs.GetTable().Values.ToList();

        // Single fails on none as well as on two, so exactly one part is unbreakable.
        Assert.Single(parts, p => !p.IsCanDestroyed);
        Assert.True(parts.Count(p => p.IsCanDestroyed) >= 3);
        Assert.True(boss.ActionPatterns.Count >= 4);
        var barrageSets = boss.ActionPatterns.Select(p => Barrages(p.ActionDatas).ToHashSet()).ToList();
        Assert.All(barrageSets, set => Assert.NotEmpty(set));
        // Compares each pair of patterns once, which makes 6 comparisons for 4 patterns. Two
        // patterns may share some barrages, but their sets must not be equal.
        for (var i = 0; i < barrageSets.Count; i++)
        {
            for (var j = i + 1; j < barrageSets.Count; j++)
            {
                Assert.False(barrageSets[i].SetEquals(barrageSets[j]), $"{boss.ActionPatterns[i]} and {boss.ActionPatterns[j]} fire the same barrages");
            }
        }
    }

    /// <summary>
    /// Steps without shot data and shots without a barrage are dropped before the null-forgiving
    /// reads. Repeats stay in, so callers that want each barrage once put the result in a set.
    /// </summary>
    private static IEnumerable<BarrageAsset> Barrages(IEnumerable<EnemyActionData> steps) =>
        steps.Where(s => s.shotParameterData is not null)
            .SelectMany(s => s.shotParameterData!.shotData)
            .Where(p => p.barrageData is not null)
            .Select(p => p.barrageData!);
}
