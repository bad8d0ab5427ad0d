/*
 * Checks that barrage data belongs to one world: firing a random barrage in one battle rewrites
 * the speed and acceleration of that battle's asset and must leave the matching asset in a second
 * battle alone. MobRandomBarrage finds the asset through each battle's enemy generator, and
 * Shooter builds a bare barrage manager to fire it. Both helpers make their world current first,
 * and the test does so again before it fires.
 */
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies.Mobs;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Tests.Battle.Flow;
using static Blitz.Game.Battle.Barrage.BarrageManagerBehaviour.BarrageType;

namespace Blitz.Game.Tests.Content;

public sealed class ContentPerWorldTests
{
    [Fact]
    public void RandomShotsFiredInOneBattleLeaveTheBarragesOfABattleBesideItAsAuthored()
    {
        using var firing = new BattleScene();
        using var watching = new BattleScene();
        var fired = MobRandomBarrage(firing);
        var watched = MobRandomBarrage(watching);
        // Read before anything is fired, and used as the starting value for both assets, since the
        // same search ran in both battles.
        var authored = (watched.bulletData.initializeSpeed, watched.bulletData.acceleration);
        var shooter = Shooter(firing.Game.World);

        firing.Game.World.MakeCurrent();
        shooter.Shot(fired);
        for (var frame = 0; frame < 30; frame++)
        {
            firing.Game.Step();
            watching.Game.Step();
        }

        // Shows that the shot did change its own asset; without this, the next check would pass
        // even if nothing had been fired.
        Assert.NotEqual(authored, (fired.bulletData.initializeSpeed, fired.bulletData.acceleration));
        Assert.Equal(authored, (watched.bulletData.initializeSpeed, watched.bulletData.acceleration));
    }

    /// <summary>The random barrage a mob of this world's battle fires, found through the battle's own enemy generator.</summary>
    private static BarrageAsset MobRandomBarrage(BattleScene battle)
    {
        var world = battle.Game.World;
        world.MakeCurrent();
        battle.Game.StepUntil(() => world.FindObjectOfType<GameManagerSingletonBehaviour>()?.EnemyGenerator is not null, 5);
        var generator = world.FindObjectOfType<GameManagerSingletonBehaviour>()!.EnemyGenerator!;
        foreach (var template in generator.mobEnemyGroupTemplates)
        {
            // The group is made only so that its enemies can be read, and it is destroyed whether
            // or not a barrage was found.
            var group = world.Instantiate(template);
            var barrage = group.GetComponentsInChildren<EnemyBehaviour>(includeInactive: true)
                .SelectMany(enemy => enemy.ParameterData!.actionPattern!.ActionDatas)
                .SelectMany(step => step.shotParameterData?.shotData ?? [])
                .Select(shot => shot.barrageData)
                .FirstOrDefault(data => data is { barrageType: RandomShot, isInitializeSpeedRandom: true });
            world.Destroy(group);
            if (barrage is not null)
            {
                return barrage;
            }
        }

        throw new Xunit.Sdk.XunitException("No mob of the battle fires a random barrage of drawn speeds.");
    }

    private static BarrageManagerBehaviour Shooter(World world)
    {
        world.MakeCurrent();
        var owner = world.CreateObject("shooter");
        var holder = world.CreateObject("holder");
        var manager = world.CreateObject("barrage manager", holder.Transform).AddComponent<BarrageManagerBehaviour>();
        // Owner and shot data are set before the world is stepped, so the manager does not run a
        // frame without them.
        manager._ownerObject = owner;
        manager._shotCommonData = new ShotCommonAsset { targetTag = "Player" };
        world.Step(GameWorld.Frame);
        return manager;
    }
}
