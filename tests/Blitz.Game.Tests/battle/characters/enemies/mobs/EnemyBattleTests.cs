/*
 * Plays a battle from the first mob part through the boss to the second mob part, killing whatever
 * comes on screen, and checks states, score, screen views, sound and logged errors along the way.
 * The test keeps its own running kill score and compares it with the battle's, so a kill that is
 * missed or counted twice shows up.
 */
using Blitz.Engine.Core;
using Blitz.Game.Battle.Characters.Enemies.Boss;
using Blitz.Game.Battle.Characters.Enemies.Mobs;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Tests.Battle.Flow;
using static Blitz.Game.Battle.Flow.GameStateManagerBehaviour.State;

namespace Blitz.Game.Tests.Battle.Characters.Enemies.Mobs;

public sealed class EnemyBattleTests : IDisposable
{
    private readonly BattleScene battle = new();

    public void Dispose() => battle.Dispose();

    [Fact]
    public void SixShotDownGroupsBringTheBossAndItsDeathBringsTheNextMobPart()
    {
        battle.StepUntilState(MobPart, 300);
        var generator = GameManagerSingletonBehaviour.Instance.EnemyGenerator!;
        var groups = new HashSet<SceneObject>();
        var killScore = 0;

        battle.Game.StepUntil(
            () =>
            {
                // The list is polled on each step, so a set keeps a group from being counted
                // twice. The filter is needed because the boss is entered in the same list.
                groups.UnionWith(generator.ServivalEnemyGroupList.Where(r => r.GetComponent<EnemyGroupSurvivalMonitoringBehaviour>() is not null));
                // An enemy that was killed but not yet removed is invincible; skipping it keeps
                // its score from being added again.
                foreach (var enemy in battle.Game.World.FindObjectsOfType<EnemyBehaviour>().Where(e => !e.isInvincible && MathF.Abs(e.Transform.Position.Y) < 4.8f))
                {
                    killScore += enemy.ParameterData!.killedScore;
                    enemy.TakeDamage(100000);
                }

                return battle.State == BossWarning;
            },
            60 * 100);

        Assert.Equal(6, groups.Count);
        Assert.Equal(killScore, battle.Score);
        var boss = battle.Game.World.FindObjectOfType<BossEnemyBehaviour>()!;
        Assert.True(boss.IsInvincible);
        Assert.Contains(boss.SceneObject, generator.ServivalEnemyGroupList);

        battle.StepUntilState(BossPart, 60 * 10);
        battle.Game.Step();
        Assert.False(boss.IsInvincible);
        Assert.NotNull(boss.ActionManager!.ActionPattern);
        Assert.True(battle.Hud.BossHPBarRootObject!.ActiveInHierarchy);

        var parts = boss.PartsDataPairs.GetTable().Values.ToList();
        // The destroyable parts go first and the one that cannot be destroyed goes last, each hit
        // for exactly its remaining hit points.
        foreach (var part in parts.Where(p => p.IsCanDestroyed).Append(parts.Single(p => !p.IsCanDestroyed)))
        {
            part.TakeDamage(part.HitPoint);
        }

        Assert.Equal(0, boss.HitPoint);
        Assert.False(battle.Hud.BossHPBarRootObject.ActiveInHierarchy);
        battle.StepUntilState(MobPart, 60 * 10);

        Assert.False(boss.SceneObject.IsAlive());
        Assert.Equal(killScore + parts.Sum(p => p.DestroyScore) + boss.AllPartsDestroyScore + boss.KillScore, battle.Score);
        Assert.Equal(["MobStage1", "BossStage1", "MobStage2"], battle.Game.ScreenViews);
        Assert.Contains("BossKill", battle.Game.Audio.Events.Select(e => e.ClipName));
        Assert.Equal(["AllPartsDestroy"], battle.Game.Errors);
    }
}
