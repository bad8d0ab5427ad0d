/*
 * Exercises a single mob's life, from damage, flash and death to ramming the ship and leaving the
 * screen, together with the group monitor that activates enemies and reports when they are gone.
 * Most tests get their group and enemies from Spawn, then call TakeDamage or Kill, or let an
 * action pattern move the enemy, and step the world so that removals take effect. Score, group
 * count and callback count reveal whether a death was counted once.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Characters.Enemies.Mobs;
using Blitz.Game.Battle.Flow;

namespace Blitz.Game.Tests.Battle.Characters.Enemies.Mobs;

public class EnemyBehaviourTests
{
    private readonly EnemyTestWorld test = new();

    /// <summary>
    /// Holds still for 60 s, longer than the tests that use it run, so movement cannot affect their
    /// results.
    /// </summary>
    private static ActionPatternAsset Hover => EnemyTestWorld.Pattern(EnemyTestWorld.Action(EnemyActionType.Stay, 60f));

    /// <summary>
    /// With 100 hit points the hits give 60, 20 and -20. The value is not clamped at zero, and the
    /// fourth hit would make it -60 if the dying enemy still accepted damage. The score of 30 is
    /// the kind's killedScore, credited once.
    /// </summary>
    [Fact]
    public void HitsFlashForAFrameAndTheThirdOf40KillsAHundredAndAFourthIsIgnored()
    {
        var effect = MobGroupFixture.Effect("pop");
        var (group, enemies) = Spawn(MobGroupFixture.Kind(Hover, deathEffect: effect), (Vector3.Zero, 0f));
        var enemy = enemies[0];
        var renderer = enemy.SceneObject.GetComponent<SpriteRenderer>()!;

        foreach (var _ in Enumerable.Range(0, 2))
        {
            enemy.TakeDamage(40);
            Assert.Equal(EnemyBehaviour._damageEffectBrightness, renderer.Material.Brightness);
            test.Step();
            Assert.Equal(0f, renderer.Material.Brightness);
        }

        Assert.Equal(20, enemy.HitPoint);
        enemy.TakeDamage(40);
        enemy.TakeDamage(40);
        Assert.Equal(-20, enemy.HitPoint);
        Assert.True(enemy.isInvincible);
        test.Step();

        Assert.False(enemy.SceneObject.IsAlive());
        Assert.Equal(0, group.EnemyCount);
        Assert.Equal(30, ScoreManagerSingletonBehaviour.Instance.Score);
        var left = test.World.FindObjectOfType<DeathEffectBehaviour>();
        Assert.NotNull(left);
        Assert.Equal(Vector3.Zero, left.Transform.Position);
    }

    [Fact]
    public void AHitOfZeroFlashesWithoutKilling()
    {
        var (_, enemies) = Spawn(MobGroupFixture.Kind(Hover, hitPoint: 1), (Vector3.Zero, 0f));

        enemies[0].TakeDamage(0);

        Assert.Equal(EnemyBehaviour._damageEffectBrightness, enemies[0].SceneObject.GetComponent<SpriteRenderer>()!.Material.Brightness);
        test.Step();
        Assert.True(enemies[0].SceneObject.IsAlive());
    }

    [Fact]
    public void TouchingTheShipDamagesItWithTheAttackPointAndBlowsTheEnemyUp()
    {
        var ship = test.Ship(new Vector3(0f, -1f, 0f));
        var recorder = ship.AddComponent<DamageRecorder>();
        var dive = EnemyTestWorld.Action(EnemyActionType.LinerMove, 1f, 2f);
        // The enemy starts at the origin and the ship sits one unit below, so moving straight down
        // makes them touch before the two-second limit of the loop.
        dive.moveDirection = -Vector3.UnitY;
        var (group, enemies) = Spawn(MobGroupFixture.Kind(EnemyTestWorld.Pattern(dive), deathEffect: MobGroupFixture.Effect("pop")), (Vector3.Zero, 0f));

        while (enemies[0].SceneObject.IsAlive() && test.Time < 2f)
        {
            test.Step();
        }

        // The ship receives the kind's attackPoint of 100 a single time. Ramming removes the enemy
        // from its group and leaves the death effect, but earns no score.
        Assert.Equal(new[] { 100 }, recorder.Damages);
        Assert.Equal(0, ScoreManagerSingletonBehaviour.Instance.Score);
        Assert.False(enemies[0].SceneObject.IsAlive());
        Assert.Equal(0, group.EnemyCount);
        Assert.NotNull(test.World.FindObjectOfType<DeathEffectBehaviour>());
    }

    [Fact]
    public void LeavingTheScreenRemovesTheEnemyThreeSecondsLaterEvenIfItComesBack()
    {
        var outAndBack = EnemyTestWorld.Action(EnemyActionType.LinerMove, 0.5f, 4f);
        outAndBack.moveDirection = Vector3.UnitX;
        // Same time and same speed in the opposite direction, so the enemy ends up where it
        // started and then stays there in view.
        var back = EnemyTestWorld.Action(EnemyActionType.LinerMove, 0.5f, 4f);
        back.moveDirection = -Vector3.UnitX;
        var (group, enemies) = Spawn(MobGroupFixture.Kind(EnemyTestWorld.Pattern(outAndBack, back, EnemyTestWorld.Action(EnemyActionType.Stay, 60f))), (Vector3.Zero, 0f));
        var annihilated = 0;
        group.SetCallBack(() => annihilated++);
        test.Step(2);
        var renderer = enemies[0].SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.True(renderer.Visible);

        while (renderer.Visible)
        {
            test.Step();
        }

        var leftAt = test.Time;
        test.StepSeconds(1.5f);
        Assert.True(renderer.Visible);
        // Steps to 0.05 s before the three-second mark, then 0.1 s across it. If the exit was at
        // 1.0 s, the enemy must be alive at 3.95 s and gone by 4.05 s, although it has been
        // visible again since.
        test.StepSeconds(leftAt + 3f - test.Time - 0.05f);
        Assert.True(enemies[0].SceneObject.IsAlive());
        test.StepSeconds(0.1f);

        Assert.False(enemies[0].SceneObject.IsAlive());
        Assert.Equal(1, annihilated);
        Assert.Equal(0, ScoreManagerSingletonBehaviour.Instance.Score);
    }

    [Fact]
    public void AGroupActivatesItsEnemiesAfterTheirDelaysAndCallsOnceWhenAllAreGone()
    {
        // Delays add up, since each one counts from the previous activation: 0.5, then 0.5 + 1 =
        // 1.5, and so on up to 4.5.
        var group = test.World.Instantiate(MobGroupFixture.Group(
            MobGroupFixture.Kind(Hover),
            (new Vector3(-2f, 0f, 0f), 0.5f), (new Vector3(-1f, 0f, 0f), 1f), (Vector3.Zero, 1f), (new Vector3(1f, 0f, 0f), 1f), (new Vector3(2f, 0f, 0f), 1f)));
        var monitor = group.GetComponent<EnemyGroupSurvivalMonitoringBehaviour>()!;
        var enemies = monitor.EnemyAppearDatas.Select(d => d.enemyObject).ToList();
        var activatedAt = new float?[5];
        var annihilated = 0;
        monitor.SetCallBack(() => annihilated++);

        while (test.Time < 5f)
        {
            test.Step();
            for (var i = 0; i < enemies.Count; i++)
            {
                // Keeps the first time at which the enemy was seen active; later steps do not
                // overwrite it.
                activatedAt[i] ??= enemies[i].ActiveSelf ? test.Time : null;
            }
        }

        // Rounds to the nearest 0.05 s to absorb the frame length: 1.517 * 20 = 30.34, which
        // becomes 30 and then 1.5.
        Assert.Equal(new[] { 0.5f, 1.5f, 2.5f, 3.5f, 4.5f }, activatedAt.Select(t => MathF.Round(t!.Value * 20f) / 20f));
        // Each of the four is killed twice over. If the second call counted as well, the group of
        // five would reach zero here and call back too early.
        foreach (var enemy in enemies.Take(4))
        {
            enemy.GetComponent<EnemyBehaviour>()!.TakeDamage(1000);
            enemy.GetComponent<EnemyBehaviour>()!.Kill(false);
        }

        Assert.Equal(0, annihilated);
        enemies[4].GetComponent<EnemyBehaviour>()!.Kill(false);
        test.Step(2);

        Assert.Equal(1, annihilated);
        Assert.False(group.IsAlive());
    }

    [Fact]
    public void AnEnemyWithoutAGroupDiesWithoutCountingAndAGroupWithoutCallbackStillRemovesItsRoot()
    {
        var kind = MobGroupFixture.Kind(Hover);
        // This root has no group monitor, so the enemy's death has nobody to report to and must
        // still go through.
        var loose = test.World.Instantiate(new ObjectTemplate("plain", root => MobGroupFixture.Enemy(root, kind, Vector3.Zero, "loose"))).Transform.Children[0].SceneObject;
        loose.GetComponent<EnemyBehaviour>()!.TakeDamage(500);
        var (group, enemies) = Spawn(MobGroupFixture.Kind(Hover), (Vector3.Zero, 0f));
        enemies[0].TakeDamage(500);
        test.Step(2);

        Assert.False(loose.IsAlive());
        Assert.False(group.SceneObject.IsAlive());
    }

    /// <summary>
    /// The step after instantiation is what activates enemies with a delay of zero; the fixture
    /// creates them inactive. The returned list follows the order of the arguments.
    /// </summary>
    private (EnemyGroupSurvivalMonitoringBehaviour Group, List<EnemyBehaviour> Enemies) Spawn(MobEnemyParameterAsset kind, params (Vector3, float)[] enemies)
    {
        var root = test.World.Instantiate(MobGroupFixture.Group(kind, enemies));
        var monitor = root.GetComponent<EnemyGroupSurvivalMonitoringBehaviour>()!;
        test.Step();
        return (monitor, monitor.EnemyAppearDatas.Select(d => d.enemyObject.GetComponent<EnemyBehaviour>()!).ToList());
    }
}
