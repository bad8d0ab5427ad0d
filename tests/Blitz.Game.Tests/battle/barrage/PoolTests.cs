/*
 * Checks how the bullet pool and the effect pool of a BattleFixture hand out, take back and reuse
 * their objects. Tests build their own fixture, take objects with the Get methods and return them
 * with PoolBullet or PoolBulletEffect. They judge a queue from outside, by which instance comes
 * out next, what is active and how many bullets the world still holds. Tests that expect something
 * to be destroyed step the world before they look.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Content.Templates.Barrage;

namespace Blitz.Game.Tests.Battle.Barrage;

public class PoolTests
{
    private const int Enemy = BulletTemplates.EnemySmall;

    /// <summary>
    /// The rows follow min(initialize, max + 1): 10 with a cap of 4 keeps 5, 3 stays under the cap
    /// and keeps 3, and a cap of 0 still keeps 1 of 2.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 5)]
    [InlineData(3, 4, 3)]
    [InlineData(2, 0, 1)]
    public void PreFillingKeepsAtMostOneMoreThanTheCapAndDestroysTheRest(int initialize, int max, int kept)
    {
        var fixture = new BattleFixture(initialize, max);
        fixture.Step();

        // Waiting bullets are inactive, so the search has to include inactive ones; the name
        // narrows it to one type because the cap holds per type.
        var idle = fixture.BulletPool.GetComponentsInChildren<BulletBehaviour>(includeInactive: true)
            .Count(b => !b.IsDestroyed && !b.SceneObject.ActiveSelf && b.SceneObject.Name == "player_needle");
        Assert.Equal(kept, idle);
        // Counts over the whole world, so a surplus bullet that was left out of the queue but not
        // destroyed would push the total too high.
        Assert.Equal(kept * BulletTemplates.CreateTypes().Count, fixture.World.AllObjects.Count(o => o.GetComponent<BulletBehaviour>() is not null));
    }

    [Fact]
    public void ReturningBeyondTheCapDestroysTheBulletAndTheQueueHoldsCapPlusOne()
    {
        var fixture = new BattleFixture(maxPoolNumber: 1);
        // With a cap of 1 at most two bullets of this type are pre-filled, so four takes empty the
        // queue and the returns below start from zero.
        var bullets = Enumerable.Range(0, 4).Select(_ => fixture.BulletPool.GetBullet(Enemy)!).ToList();
        foreach (var bullet in bullets)
        {
            fixture.BulletPool.PoolBullet(Enemy, bullet);
        }

        fixture.Step();
        // The first two returns find 0 and 1 bullets waiting and are kept; the third would find 2,
        // more than the cap of 1, so it and the fourth are destroyed.
        Assert.Equal(new[] { false, false, true, true }, bullets.Select(b => b.IsDestroyed).ToArray());
        // First in, first out.
        Assert.Same(bullets[0], fixture.BulletPool.GetBullet(Enemy));
        Assert.Same(bullets[1], fixture.BulletPool.GetBullet(Enemy));
    }

    [Fact]
    public void ABulletReturnedTwiceIsQueuedOnceAndLeftWhereItHangs()
    {
        var fixture = new BattleFixture();
        var bullet = fixture.BulletPool.GetBullet(Enemy)!;
        fixture.BulletPool.PoolBullet(Enemy, bullet);
        var elsewhere = fixture.World.CreateObject("elsewhere");
        // The new parent is a marker: if the second return moved the bullet again, it would no
        // longer hang here.
        bullet.Transform.SetParent(elsewhere.Transform);
        fixture.BulletPool.PoolBullet(Enemy, bullet);

        Assert.Same(elsewhere.Transform, bullet.Transform.Parent);
        Assert.Same(bullet, fixture.BulletPool.GetBullet(Enemy));
        // A bullet queued twice would come out twice and serve two shots at once.
        Assert.NotSame(bullet, fixture.BulletPool.GetBullet(Enemy));
    }

    [Fact]
    public void ADeadEntryIsDroppedAndANewBulletMadeInItsPlace()
    {
        var fixture = new BattleFixture();
        var bullet = fixture.BulletPool.GetBullet(Enemy)!;
        fixture.BulletPool.PoolBullet(Enemy, bullet);
        // Destroyed while its entry still waits in the queue, so the next take meets a dead entry.
        fixture.World.Destroy(bullet);
        fixture.Step();

        var fresh = fixture.BulletPool.GetBullet(Enemy);
        Assert.NotNull(fresh);
        Assert.NotSame(bullet, fresh);
        Assert.True(fresh.ActiveInHierarchy);
    }

    [Fact]
    public void AReusedBulletStartsAtTheOriginWithNoData()
    {
        var fixture = new BattleFixture();
        // Position, heading, speed and attack power all differ from the values asserted below, so
        // a leftover from the first flight would show.
        var bullet = fixture.Launch(new BulletData { bulletTypeIndex = Enemy, initializeSpeed = 2f, maxSpeed = 2f }, 45f, new Vector3(1f, 1f, 0f), attackPoint: 7);
        fixture.Step(10);
        fixture.BulletPool.PoolBullet(Enemy, bullet.SceneObject);

        var reused = fixture.BulletPool.GetBullet(Enemy)!.GetComponent<BulletBehaviour>()!;
        Assert.Same(bullet, reused);
        Assert.Equal(Vector3.Zero, reused.Transform.Position);
        Assert.Equal(Quaternion.Identity, reused.Transform.Rotation);
        Assert.Equal(Vector2.Zero, reused.Body!.Velocity);
        Assert.Equal((0, string.Empty, 0), (reused.AttackPoint, reused.TargetTag, reused.LastAttackInstanceId));
    }

    [Fact]
    public void AnUnknownBulletTypeIsLoggedAndFiresNothing()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero);
        manager.Shot(BattleFixture.Barrage(BarrageManagerBehaviour.BarrageType.NormalShot, bullet: new BulletData { bulletTypeIndex = 99 }));

        Assert.Empty(BattleFixture.Flying(manager));
        Assert.Contains(fixture.LogSink.Messages(Blitz.Engine.Logging.LogLevel.Error), m => m.Contains("99"));
    }

    [Fact]
    public void GetTypesListsTheNamesOrNothing()
    {
        var fixture = new BattleFixture();
        Assert.Equal("player_needle", fixture.BulletPool.GetTypes()[0]);

        fixture.BulletPool._datas = null;
        Assert.Empty(fixture.BulletPool.GetTypes());
    }

    [Fact]
    public void AnEffectGoesBackToThePoolWhenItsParticlesHaveEnded()
    {
        var fixture = new BattleFixture();
        var effect = fixture.EffectPool.GetEnemyBulletDisappearEffect()!;
        effect.Transform.Position = new Vector3(1f, 2f, 0f);
        // Five frames are too few for the particles to end, which proves the effect is not
        // returned early.
        fixture.Step(5);
        Assert.True(effect.ActiveSelf);

        fixture.StepSeconds(0.5f);
        Assert.False(effect.ActiveSelf);
        Assert.Same(fixture.EffectPool.Transform, effect.Transform.Parent);
        Assert.Same(effect, fixture.EffectPool.GetEnemyBulletDisappearEffect());
    }

    [Fact]
    public void TheEffectQueueIsChosenByTheArgumentNotByTheEffect()
    {
        var fixture = new BattleFixture();
        var hit = fixture.EffectPool.GetPlayerBulletHitEffect()!;
        // The false argument files a player hit effect among the enemy disappear effects, so the
        // enemy getter hands it out and the player getter does not.
        fixture.EffectPool.PoolBulletEffect(false, hit);

        Assert.False(hit.ActiveSelf);
        Assert.NotSame(hit, fixture.EffectPool.GetPlayerBulletHitEffect());
        Assert.Same(hit, fixture.EffectPool.GetEnemyBulletDisappearEffect());
    }

    [Fact]
    public void ASecondPoolInTheSceneRemovesItselfWithoutMakingBullets()
    {
        var fixture = new BattleFixture(initializePoolNumber: 2);
        var second = fixture.World.Instantiate(new ObjectTemplate("second pool", o =>
        {
            var pool = o.AddComponent<BulletPoolSingletonBehaviour>();
            pool._initializePoolNumber = 2;
            pool._maxPoolNumber = 10;
            pool._datas = BulletTemplates.CreateTypes();
        }));
        fixture.Step();

        Assert.True(second.IsDestroyed);
        // Had the second pool filled itself before going, the world would hold twice as many
        // bullets.
        Assert.Equal(2 * BulletTemplates.CreateTypes().Count, fixture.World.AllObjects.Count(o => o.GetComponent<BulletBehaviour>() is not null));
    }
}
