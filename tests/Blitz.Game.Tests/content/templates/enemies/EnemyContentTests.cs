/*
 * Runs the shipped enemy content in a test world: the catalogue and generator wiring, the flight
 * of each mob group, and the make-up of the boss. Templates are looked up through the test's
 * world, and the objects are instantiated there and stepped. The limits are mostly minimums, so
 * content can grow without breaking the tests.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Game.Battle.Characters.Enemies.Boss;
using Blitz.Game.Battle.Characters.Enemies.Mobs;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Templates.Enemies;
using Blitz.Game.Tests.Battle.Characters.Enemies;

namespace Blitz.Game.Tests.Content.Templates.Enemies;

public class EnemyContentTests
{
    private readonly EnemyTestWorld test = new();

    private EnemyTemplates Templates => EnemyTemplates.Of(test.World);

    [Fact]
    public void TheShippedDataLoadsIntoAtLeastFourGroupsOfThreeKindsAndOneBoss()
    {
        var templates = Templates;

        Assert.True(templates.MobGroups.Count >= 4);
        Assert.True(templates.Catalog.Mobs.Count >= 3);
        var generator = test.World.Instantiate<EnemyGeneratorBehaviour>(templates.Generator);
        // The generator must hold the same groups in the same order as the catalogue, and the very
        // same boss template.
        Assert.Equal(templates.MobGroups, generator.mobEnemyGroupTemplates);
        Assert.Same(templates.Boss, generator.bossTemplate);
    }

    [Fact]
    public void EveryGroupFliesInAndIsGoneWithinHalfAMinuteWithItsCallback()
    {
        // Groups run one after another in the same world, so each must be gone before the next
        // starts, or its enemies could count as the next group's.
        foreach (var template in Templates.MobGroups)
        {
            var root = test.World.Instantiate(template);
            var group = root.GetComponent<EnemyGroupSurvivalMonitoringBehaviour>()!;
            var annihilated = 0;
            group.SetCallBack(() => annihilated++);
            var sawEnemyInView = false;

            // Gives up after 1,800 steps, half a minute at 60 per second, so a group that never
            // leaves fails instead of hanging.
            for (var frame = 0; frame < 30 * 60 && root.IsAlive(); frame++)
            {
                test.Step();
                // Remembers whether an enemy was ever within 4.5 units of the centre line; a group
                // that died off screen would otherwise pass.
                sawEnemyInView |= test.World.FindObjectsOfType<EnemyBehaviour>().Any(e => MathF.Abs(e.Transform.Position.Y) < 4.5f);
            }

            Assert.True(sawEnemyInView, $"{template} never came into view");
            Assert.False(root.IsAlive(), $"{template} is still there");
            Assert.Equal(1, annihilated);
        }
    }

    [Fact]
    public void TheBossHasABodyTwoBreakableWingsThreePatternsAndATwoLinkChainWithAWhiteOut()
    {
        var boss = test.World.Instantiate<BossEnemyBehaviour>(Templates.Boss);
        var parts = boss.PartsDataPairs.GetTable().Values.ToList();

        // Exactly one part, the body, cannot be destroyed.
        Assert.Single(parts, p => !p.IsCanDestroyed);
        Assert.True(parts.Count(p => p.IsCanDestroyed) >= 2);
        Assert.True(boss.ActionPatterns.Count >= 3);
        // The boss's total must equal the sum over its parts: parts of 100, 50 and 50 would need
        // 200.
        Assert.Equal(parts.Sum(p => p.HitPoint), boss.HitPoint);
        var first = test.World.Instantiate(boss.BossDeathEffect!).GetComponent<BossDeathEffectBehaviour>()!;
        Assert.NotNull(first.WhiteOutPanelTemplate);
        Assert.NotNull(first.AfterEffect);
        var second = test.World.Instantiate(first.AfterEffect!).GetComponent<BossDeathEffectBehaviour>()!;
        // The second effect must have no successor, which ends the chain at two links.
        Assert.Null(second.AfterEffect);

        // By 3.5 seconds the entrance must have brought the boss to its battle position, within a
        // thousandth of a unit.
        test.StepSeconds(3.5f);
        Assert.Equal(new Vector3(0f, 2.8f, 0f), boss.Transform.Position, new Vector3Comparer(1e-3f));
    }
}
