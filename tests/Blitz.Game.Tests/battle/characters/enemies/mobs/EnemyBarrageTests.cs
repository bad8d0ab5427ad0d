/*
 * Checks how mob and boss enemies drive their barrage managers: which pattern keeps firing across
 * action steps, what happens to bullets in flight when the shooter dies or leaves, and how a
 * broken boss part interrupts fire. The mob tests spawn an enemy through Shooter with patterns
 * from Endless, advance simulated time and compare bullet counts. Bullets hang under their
 * manager's transform, so Flying and Count see one manager's fire at a time.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Characters.Enemies.Mobs;
using Blitz.Game.Content.Templates.Barrage;
using Blitz.Game.Content.Templates.Enemies;
using Blitz.Game.Tests.Battle.Characters.Enemies.Boss;

namespace Blitz.Game.Tests.Battle.Characters.Enemies.Mobs;

public class EnemyBarrageTests
{
    private static readonly ShotCommonAsset Common = new() { shotRadius = 0f, targetTag = "Player" };
    private readonly EnemyTestWorld test = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so the world and its pools are rebuilt and no
    /// bullets carry over from one test to another.
    /// </summary>
    public EnemyBarrageTests()
    {
        BarrageLayers.Apply(test.World.Physics);
        test.World.Instantiate(BarragePoolTemplates.BulletPool(initializePoolNumber: 4));
        test.World.Instantiate(BarragePoolTemplates.EffectPool(initializePoolNumber: 2));
    }

    [Fact]
    public void AStepWithoutABarrageKeepsTheLastOneAndAStepWithOneReplacesIt()
    {
        // The steps last 1 s, 1 s and 5 s, and the middle one has no pattern. The counts at about
        // 1.2 s and 1.8 s both fall in that middle step, those at about 2.2 s and 3.2 s in the
        // third.
        var (enemy, manager) = Shooter(
            new EnemyActionData(EnemyTestWorld.Action(EnemyActionType.Stay, 1f), Endless(BulletTemplates.EnemySmall)),
            new EnemyActionData(EnemyTestWorld.Action(EnemyActionType.Stay, 1f)),
            new EnemyActionData(EnemyTestWorld.Action(EnemyActionType.Stay, 5f), Endless(BulletTemplates.EnemyLarge)));

        test.StepSeconds(1.2f);
        var smallDuringSecondStep = Count(manager, BulletTemplates.EnemySmall);
        test.StepSeconds(0.6f);
        Assert.True(Count(manager, BulletTemplates.EnemySmall) > smallDuringSecondStep);
        test.StepSeconds(0.4f);
        var smallAtThirdStep = Count(manager, BulletTemplates.EnemySmall);
        var largeAtThirdStep = Count(manager, BulletTemplates.EnemyLarge);
        test.StepSeconds(1f);

        // Bullets have zero speed and do not fly off, so an unchanged count means that the small
        // pattern has stopped.
        Assert.Equal(smallAtThirdStep, Count(manager, BulletTemplates.EnemySmall));
        Assert.True(Count(manager, BulletTemplates.EnemyLarge) > largeAtThirdStep);
        Assert.Null(enemy.Transform.Children.FirstOrDefault(c => c.SceneObject.GetComponentInChildren<BarrageManagerBehaviour>() is not null));
    }

    [Fact]
    public void AShotDownEnemyTakesItsBulletsAndHolderWithItButOneThatLeftTheScreenLeavesThemFlying()
    {
        var (shotDown, shotDownManager) = Shooter(new EnemyActionData(EnemyTestWorld.Action(EnemyActionType.Stay, 5f), Endless(BulletTemplates.EnemySmall)));
        var leave = EnemyTestWorld.Action(EnemyActionType.LinerMove, 0.5f, 8f);
        leave.moveDirection = Vector3.UnitX;
        var (leaver, leaverManager) = Shooter(
            new EnemyActionData(EnemyTestWorld.Action(EnemyActionType.Stay, 0.5f), Endless(BulletTemplates.EnemySmall)),
            new EnemyActionData(leave),
            new EnemyActionData(EnemyTestWorld.Action(EnemyActionType.Stay, 10f)));
        test.StepSeconds(0.5f);
        Assert.NotEmpty(Flying(shotDownManager));

        shotDown.TakeDamage(1000);
        test.Step(3);
        Assert.False(shotDown.SceneObject.IsAlive());
        Assert.False(shotDownManager.SceneObject.IsAlive());

        // The leaver's 0.5 s move is over by the first count. Equal counts a second apart show it
        // has ceased fire while its bullets remain; the last wait runs past the three seconds
        // after which an enemy that left is removed.
        test.StepSeconds(0.6f);
        var flyingWhenGone = Count(leaverManager, BulletTemplates.EnemySmall);
        test.StepSeconds(1f);
        Assert.Equal(flyingWhenGone, Count(leaverManager, BulletTemplates.EnemySmall));
        test.StepSeconds(2.5f);
        Assert.False(leaver.SceneObject.IsAlive());
        Assert.True(leaverManager.SceneObject.IsAlive());
        Assert.Equal(flyingWhenGone, Flying(leaverManager).Count);
    }

    [Fact]
    public void ABrokenBossPartClearsTheBulletsAndPausesTheBarrageForASecond()
    {
        var boss = test.World.Instantiate<Blitz.Game.Battle.Characters.Enemies.Boss.BossEnemyBehaviour>(BossFixture.Template());
        var manager = BarrageManagerTemplate.Add(boss.SceneObject, Common, owner: boss.ActionManager!.SceneObject);
        boss.ActionManager.BarrageManager = manager;
        test.StepSeconds(1.1f);
        manager.Shot(Endless(BulletTemplates.EnemySmall).shotData[0].barrageData!);
        test.StepSeconds(0.3f);
        Assert.NotEmpty(Flying(manager));

        BossFixture.PartOf(boss, "wingL").TakeDamage(1000);

        // No step runs between the hit and these checks, so clearing and disabling have to happen
        // inside TakeDamage itself.
        Assert.Empty(Flying(manager));
        Assert.True(manager.IsShotDisabled);
        test.StepSeconds(1.05f);
        Assert.False(manager.IsShotDisabled);
    }

    /// <summary>
    /// Fires one motionless bullet every 0.1 s without end, so a growing count means fire is
    /// running and a steady count means it has stopped.
    /// </summary>
    private static ShotPatternAsset Endless(int bulletType) => new()
    {
        id = $"endless-{bulletType}",
        shotData = new[]
        {
            new ShotParameter
            {
                intervalSecond = 0f,
                barrageData = new BarrageAsset
                {
                    barrageType = BarrageManagerBehaviour.BarrageType.NormalShot,
                    isEndless = true,
                    firingIntervalSecond = 0.1f,
                    simultaneousFiringNumber = 1,
                    bulletData = new BulletData { bulletTypeIndex = bulletType, initializeSpeed = 0f, maxSpeed = 0f },
                },
            },
        },
    };

    private static List<BulletBehaviour> Flying(BarrageManagerBehaviour manager) => manager.GetComponentsInChildren<BulletBehaviour>();

    private static int Count(BarrageManagerBehaviour manager, int bulletType) => Flying(manager).Count(b => b.BulletTypeIndex == bulletType);

    /// <summary>
    /// Builds one active enemy under a plain root without a group monitor. The template callback
    /// fills manager while Instantiate runs, so it is set by the time it is returned. The enemy is
    /// the first child created under the root, hence Children[0].
    /// </summary>
    private (EnemyBehaviour Enemy, BarrageManagerBehaviour Manager) Shooter(params EnemyActionData[] steps)
    {
        var kind = MobGroupFixture.Kind(new ActionPatternAsset("shooter", steps));
        BarrageManagerBehaviour? manager = null;
        var root = test.World.Instantiate(new ObjectTemplate("group", group =>
        {
            var enemy = MobGroupFixture.Enemy(group, kind, Vector3.Zero, "shooter");
            manager = BarrageManagerTemplate.Add(enemy, Common);
            enemy.GetComponent<EnemyActionMangerBehaviour>()!.BarrageManager = manager;
        }));
        test.Step();
        return (root.Transform.Children[0].SceneObject.GetComponent<EnemyBehaviour>()!, manager!);
    }
}
