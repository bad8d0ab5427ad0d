/*
 * Checks a single bullet's life: launch after a delay, speed and turning, homing, hits, leaving
 * the view and return to the pool. Most tests launch through the fixture, step a known number of
 * frames and read the body's velocity or the heading. Several return a bullet and launch again,
 * expecting the same object back, to show that timers and settings from the earlier flight do not
 * reach the next one. Headings are counter-clockwise from up, so 90 is left and 270 is right.
 */
using System.Numerics;
using Blitz.Engine.Physics;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Content.Templates.Barrage;

namespace Blitz.Game.Tests.Battle.Barrage;

public class BulletTests
{
    private const int Enemy = BulletTemplates.EnemySmall;

    [Fact]
    public void SpeedStepsOncePerFrameUpToTheCapAndMayOvershootItByOneStep()
    {
        var fixture = new BattleFixture();
        var bullet = fixture.Launch(new BulletData { bulletTypeIndex = Enemy, initializeSpeed = 2f, maxSpeed = 3f, acceleration = 0.4f });
        // The first frame moves the bullet at its launch speed of 2 without adding acceleration,
        // so recording starts with the second.
        fixture.Step();
        var speeds = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            fixture.Step();
            speeds.Add(MathF.Round(bullet.Body!.Velocity.Length(), 4));
        }

        // At 2.8 the speed is still under the cap of 3, so a whole step is added and gives 3.2.
        // From there it is over the cap and no longer grows.
        Assert.Equal(new[] { 2.4f, 2.8f, 3.2f, 3.2f, 3.2f }, speeds);
    }

    [Fact]
    public void FlightsLeftBehindWhenMostEndAreStillSteppedSeenAndEndedAsTheirOwn()
    {
        // The maximum is raised above the 200 bullets in use at once.
        var fixture = new BattleFixture(maxPoolNumber: 300);
        var slow = new BulletData { bulletTypeIndex = Enemy, initializeSpeed = 0.01f, maxSpeed = 1f, acceleration = 0.001f };
        // Spreads the bullets over 20 columns and 10 rows, x from -4 to 3.6 and y from -2 to 2.5,
        // all within the view. They are slow enough to remain there through the long wait.
        var bullets = Enumerable.Range(0, 200).Select(i => fixture.Launch(slow, at: new Vector3((i % 20 * 0.4f) - 4f, (i / 20 * 0.5f) - 2f, 0f))).ToList();
        fixture.Step(2);
        foreach (var bullet in bullets.Take(150))
        {
            // Ending the first 150 leaves the last 50 to carry on, so this fails if a remaining
            // flight is skipped, stepped twice or mixed up with another.
            fixture.BulletPool.PoolBullet(Enemy, bullet.SceneObject);
        }

        var kept = bullets.Skip(150).ToList();
        fixture.Step(3);
        // The first frame launches at 0.01 and the four that follow add 0.001 each, giving 0.014.
        Assert.All(kept, b => Assert.Equal(0.014f, b.Body!.Velocity.Length(), 5));

        fixture.BulletPool.PoolBullet(Enemy, kept[0].SceneObject);
        var stopped = kept[0].Body!.Velocity;
        // Waits past the limit for bullets never seen. A flight that had lost the record of having
        // been in view would be ended by now.
        fixture.StepSeconds(BulletBehaviour.UnseenFlightLimitSeconds + 0.5f);

        // Each was seen where it stands, so none is taken for one never seen; the one pooled is stepped no more.
        Assert.All(kept.Skip(1), b => Assert.True(b.IsFlying));
        Assert.Equal(stopped, kept[0].Body!.Velocity);
    }

    [Fact]
    public void ABodyMadeAfterAFlyingBulletLostItsOwnIsNeverSteeredByThatFlight()
    {
        var fixture = new BattleFixture();
        var bullet = fixture.Launch(new BulletData { bulletTypeIndex = Enemy, initializeSpeed = 1f, maxSpeed = 3f, acceleration = 0.5f, anglarVelocity = 2f, maxAnglarVelocity = 10f, maxAngle = 180f });
        fixture.Step(2);
        // Removes the body in mid-flight. The flight goes on without one and must not fail on the
        // missing body.
        fixture.World.Destroy(bullet.Body);
        fixture.Step();

        var drifter = fixture.World.CreateObject("drifter").AddComponent<Rigidbody2D>();
        // The bullet's flight has both acceleration and turning, so if it reached this new body,
        // either the speed or the spin would change.
        drifter.Velocity = new Vector2(0.25f, 0f);
        fixture.Step(3);

        Assert.Equal(new Vector2(0.25f, 0f), drifter.Velocity);
        Assert.Equal(0f, drifter.AngularVelocity);
        Assert.True(bullet.IsFlying);
    }

    [Fact]
    public void ANegativeStepTurnsTheVelocityBackwardsAlongTheHeading()
    {
        var fixture = new BattleFixture();
        var bullet = fixture.Launch(new BulletData { bulletTypeIndex = Enemy, initializeSpeed = 0.5f, maxSpeed = 3f, acceleration = -0.4f });
        fixture.Step(4);

        // Launch at 0.5, then 0.1, then -0.3 (backwards), then the length 0.3 steps to -0.1.
        Assert.Equal(-0.1f, bullet.Body!.Velocity.Y, 4);
    }

    /// <summary>
    /// The first case has no turning at all. The second passes 30 degrees and is stopped, so its
    /// turning speed ends at zero. In the third, 600 is still under the cap of 610, so one more
    /// whole step of 60 is added and it stays at 660.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 0f)]
    [InlineData(60f, 600f, 30f, 0f)]
    [InlineData(60f, 610f, 180f, 660f)]
    public void TurningGrowsByItsStepUpToTheCapAndStopsPastTheMaximumAngle(float step, float cap, float maxAngle, float angularVelocity)
    {
        var fixture = new BattleFixture();
        var bullet = fixture.Launch(new BulletData
        {
            bulletTypeIndex = Enemy, anglarVelocity = step, maxAnglarVelocity = cap, maxAngle = maxAngle,
        });
        fixture.Step(60);

        // A limit of 180 degrees or more is never exceeded, so turning never stops.
        Assert.Equal(angularVelocity, bullet.Body!.AngularVelocity);
        if (step > 0f && maxAngle < 180f)
        {
            // The turn is checked once per frame, so the heading goes somewhat past the maximum
            // before it stops; up to 15 degrees are allowed for that.
            Assert.InRange(BattleFixture.Heading(bullet), maxAngle, maxAngle + 15f);
        }
        else if (step == 0f)
        {
            Assert.Equal(0f, BattleFixture.Heading(bullet));
        }
    }

    [Fact]
    public void TheHomingWindowIsMeasuredFromTheLaunchNotFromGenerate()
    {
        var fixture = new BattleFixture();
        var target = fixture.Target(new Vector3(5f, 0f, 0f), radius: 0.01f);
        // Launch is at 1 s, so homing should run from 1.5 s to 2 s. Counted from the call to
        // Generate it would run from 0.5 s to 1 s instead.
        var bullet = fixture.Launch(new BulletData
        {
            bulletTypeIndex = Enemy, shotDelaySecond = 1f, isHoming = true, homingStartSecond = 0.5f, homingEndSecond = 1f,
        });

        fixture.StepSeconds(1.3f);
        Assert.True(bullet.IsFlying);
        // At 1.3 s the bullet has launched but homing has not begun, so it still points up
        // although the target is on its right.
        Assert.Equal(0f, BattleFixture.Heading(bullet));

        fixture.StepSeconds(0.4f);
        Assert.Equal(270f, BattleFixture.Heading(bullet));

        // Launched at 1 s: the window runs to 2 s.
        target.Transform.Position = new Vector3(-5f, 0f, 0f);
        fixture.StepSeconds(0.2f);
        // At 1.9 s the window is still open, and the bullet has followed the target to the other
        // side.
        Assert.Equal(90f, BattleFixture.Heading(bullet));

        // Moves on to 2.1 s, just after the window closes, before the target changes sides again.
        // The heading must then stay at 90.
        fixture.StepSeconds(0.2f);
        target.Transform.Position = new Vector3(5f, 0f, 0f);
        fixture.StepSeconds(0.5f);
        Assert.Equal(90f, BattleFixture.Heading(bullet));
    }

    [Fact]
    public void AReusedHomingBulletHomesForItsWholeSecondWindow()
    {
        var fixture = new BattleFixture();
        var target = fixture.Target(new Vector3(5f, 0f, 0f), radius: 0.01f);
        var homing = new BulletData { bulletTypeIndex = Enemy, isHoming = true, homingStartSecond = 0f, homingEndSecond = 1f };
        var first = fixture.Launch(homing);
        fixture.StepSeconds(0.5f);
        // Returned halfway through its window, with the end of that window still half a second
        // away.
        fixture.BulletPool.PoolBullet(Enemy, first.SceneObject);

        var second = fixture.Launch(homing);
        // The test proves something only if the pool hands out the same object again.
        Assert.Same(first, second);
        // It is now 1.3 s. The first window would have ended at 1 s, the second runs from 0.5 s to
        // 1.5 s, so the bullet must still follow the target.
        fixture.StepSeconds(0.8f);
        // The first flight's end timer is due now; the second flight still homes.
        target.Transform.Position = new Vector3(-5f, 0f, 0f);
        fixture.Step(3);
        Assert.Equal(90f, BattleFixture.Heading(second));
    }

    [Fact]
    public void AReusedBulletDoesNotInheritTheHomingOfItsLastFlight()
    {
        var fixture = new BattleFixture();
        fixture.Target(new Vector3(5f, 0f, 0f), radius: 0.01f);
        var first = fixture.Launch(new BulletData { bulletTypeIndex = Enemy, isHoming = true, homingStartSecond = 0.2f, homingEndSecond = 5f });
        // One frame is well short of the 0.2 s start, so the bullet goes back with its homing
        // still pending.
        fixture.Step();
        fixture.BulletPool.PoolBullet(Enemy, first.SceneObject);

        var second = fixture.Launch(new BulletData { bulletTypeIndex = Enemy }, heading: 180f);
        // A homing start left over from the first flight would come due within this second and
        // turn the bullet from 180 to the target at 270.
        fixture.StepSeconds(1f);

        Assert.Same(first, second);
        Assert.Equal(180f, BattleFixture.Heading(second));
    }

    [Fact]
    public void ABulletWipedOutDuringItsDelayNeverLaunchesNorDoesItsOldTimerLaunchItLater()
    {
        var fixture = new BattleFixture();
        var bullet = fixture.Launch(new BulletData { bulletTypeIndex = Enemy, shotDelaySecond = 0.5f, initializeSpeed = 1f, maxSpeed = 1f });
        fixture.StepSeconds(0.2f);
        fixture.BulletPool.PoolBullet(Enemy, bullet.SceneObject);
        // Reaches 0.7 s, past the 0.5 s at which the returned bullet would have launched.
        fixture.StepSeconds(0.5f);
        Assert.False(bullet.IsFlying);

        var reused = fixture.Launch(new BulletData { bulletTypeIndex = Enemy, shotDelaySecond = 5f, initializeSpeed = 1f, maxSpeed = 1f });
        Assert.Same(bullet, reused);
        // One second into a delay of five, the bullet must still wait at the origin although it
        // has a speed set.
        fixture.StepSeconds(1f);
        Assert.False(reused.IsFlying);
        Assert.Equal(Vector3.Zero, reused.Transform.Position);
    }

    [Fact]
    public void PausedFramesTakeNoMotionStepSoTheBulletLeavesThePauseAsItEnteredIt()
    {
        var fixture = new BattleFixture();
        var bullet = fixture.Launch(new BulletData { bulletTypeIndex = Enemy, initializeSpeed = 1f, maxSpeed = 3f, acceleration = 0.1f, anglarVelocity = 1f, maxAnglarVelocity = 10f, maxAngle = 90f });
        fixture.Step();
        var position = bullet.Transform.Position;
        var speed = bullet.Body!.Velocity.Length();
        var turn = bullet.Body.AngularVelocity;
        // A time scale of zero lets frames pass while game time stands still. Acceleration is
        // added per frame, so without a check for the pause it would build up over these 30
        // frames.
        fixture.World.Time.TimeScale = 0f;
        fixture.Step(30);

        Assert.Equal(position, bullet.Transform.Position);
        Assert.Equal(speed, bullet.Body.Velocity.Length());
        Assert.Equal(turn, bullet.Body.AngularVelocity);

        fixture.World.Time.TimeScale = 1f;
        fixture.Step();
        // Exactly one step is added after the pause, so the paused frames are not made up for.
        Assert.Equal(speed + 0.1f, bullet.Body.Velocity.Length(), 4);
        Assert.Equal(turn + 1f, bullet.Body.AngularVelocity, 4);
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 3 x 1.5 = 4.5 gives 4, and 3 x 0.5 = 1.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 3, 4)]
    [InlineData(1f, 3, 3)]
    [InlineData(0.5f, 3, 1)]
    public void TheAttackPointIsTheOwnersTimesTheCoefficientTruncated(float coefficient, int owner, int expected)
    {
        var fixture = new BattleFixture();
        // Taken from the pool by hand, because the coefficient must be set before Generate works
        // out the attack point.
        var bullet = fixture.BulletPool.GetBullet(Enemy)!.GetComponent<BulletBehaviour>()!;
        bullet._attackCoefficient = coefficient;
        bullet.Generate(new BulletData { bulletTypeIndex = Enemy }, 0f, "Player", owner);

        Assert.Equal(expected, bullet.AttackPoint);
    }

    [Fact]
    public void AHitOnTheTargetDamagesItOnceAndReturnsTheBulletWithoutAnEffect()
    {
        var fixture = new BattleFixture();
        var target = fixture.Target(new Vector3(0f, 1f, 0f));
        // A second hit box on the same object: the two contacts begin in one step.
        target.SceneObject.AddComponent<Blitz.Engine.Physics.CircleCollider2D>().Radius = 0.4f;
        var bullet = fixture.Launch(new BulletData { bulletTypeIndex = Enemy, initializeSpeed = 3f, maxSpeed = 3f }, attackPoint: 5);
        fixture.StepSeconds(0.5f);

        // One entry in the journal despite two contacts: the first hit uses the bullet up and the
        // second has no effect.
        Assert.Equal(new[] { 5 }, target.Damages);
        Assert.False(bullet.SceneObject.ActiveSelf);
        // A returned bullet is switched off and placed under the pool's own object.
        Assert.True(bullet.Transform.IsChildOf(fixture.BulletPool.Transform));
        Assert.Empty(fixture.World.FindObjectsOfType<BulletEffectBehaviour>());
    }

    [Fact]
    public void APlayerBulletLeavesAHitEffectWhereItHits()
    {
        var fixture = new BattleFixture();
        var enemy = fixture.Target(new Vector3(0f, 1f, 0f), tag: "Enemy");
        fixture.Launch(new BulletData { bulletTypeIndex = BulletTemplates.PlayerNeedle, initializeSpeed = 3f, maxSpeed = 3f }, targetTag: "Enemy");
        fixture.StepSeconds(0.3f);

        var effect = Assert.Single(fixture.World.FindObjectsOfType<BulletEffectBehaviour>());
        Assert.True(effect.isPlayerBulletEffect);
        Assert.Equal(0f, effect.Transform.Position.X, 3);
        // The target's lower edge is at 0.7, so an effect in this range appeared where the bullet
        // struck, neither at its launch point nor beyond the target's centre.
        Assert.InRange(effect.Transform.Position.Y, 0.3f, 1f);
        Assert.Single(enemy.Damages);
    }

    [Fact]
    public void AContactWithAnotherTagChangesNothing()
    {
        var fixture = new BattleFixture();
        var bystander = fixture.Target(new Vector3(0f, 1f, 0f), tag: "Enemy");
        var bullet = fixture.Launch(new BulletData { bulletTypeIndex = Enemy, initializeSpeed = 3f, maxSpeed = 3f });
        fixture.StepSeconds(0.6f);

        Assert.Empty(bystander.Damages);
        Assert.True(bullet.IsFlying);
        // In 0.6 s at speed 3 the bullet covers about 1.8 units, past the target's upper edge at
        // 1.3, so it flew through without being stopped.
        Assert.True(bullet.Transform.Position.Y > 1.5f);
    }

    [Fact]
    public void LeavingTheScreenReturnsTheBulletToThePool()
    {
        var fixture = new BattleFixture();
        var bullet = fixture.Launch(new BulletData { bulletTypeIndex = Enemy, initializeSpeed = 30f, maxSpeed = 30f });
        // At speed 30 the bullet is about 6 units up here, still inside the view that ends at 8.
        // Another 0.2 s takes it to about 12.
        fixture.StepSeconds(0.2f);
        Assert.True(bullet.IsFlying);

        fixture.StepSeconds(0.2f);
        Assert.False(bullet.IsFlying);
        Assert.False(bullet.SceneObject.ActiveSelf);
        // It is the only bullet in the pool, so the next request must return it.
        Assert.Same(bullet.SceneObject, fixture.BulletPool.GetBullet(Enemy));
    }

    [Fact]
    public void BulletsNeverSeenGoBackInTheOrderTheyWereLaunchedNotTheOrderTheyWereMade()
    {
        var fixture = new BattleFixture();
        // Launched at a height of 12 and flying up, these bullets start above the view and never
        // enter it.
        var away = new BulletData { bulletTypeIndex = Enemy, initializeSpeed = 1f, maxSpeed = 1f };
        // Created directly and then put into the pool one by one, so the order in which they were
        // made is known.
        var made = Enumerable.Range(0, 3).Select(_ => fixture.World.Instantiate(BulletTemplates.CreateTypes()[Enemy].template).GetComponent<BulletBehaviour>()!).ToList();
        foreach (var bullet in made)
        {
            fixture.BulletPool.PoolBullet(Enemy, bullet.SceneObject);
        }

        var launched = new[] { fixture.Launch(away, at: new Vector3(0f, 12f, 0f)), fixture.Launch(away, at: new Vector3(1f, 12f, 0f)), fixture.Launch(away, at: new Vector3(2f, 12f, 0f)) };
        // The pool gives out first what was returned first, and the later checks use that to read
        // the order of return.
        Assert.Equal(made, launched);

        // Relaunched in another order, all three still in one frame: the last made flies first.
        fixture.Step();
        // Returning them as third, first, second makes the next launches follow that order, so
        // launch order and creation order now differ.
        foreach (var bullet in new[] { launched[2], launched[0], launched[1] })
        {
            fixture.BulletPool.PoolBullet(Enemy, bullet.SceneObject);
        }

        var relaunched = Enumerable.Range(0, 3).Select(i => fixture.Launch(away, at: new Vector3(i, 12f, 0f))).ToList();
        Assert.Equal(new[] { made[2], made[0], made[1] }, relaunched);
        // All three pass the limit in the same frame, so only the order in which they are handled
        // decides the order in the pool.
        fixture.StepSeconds(BulletBehaviour.UnseenFlightLimitSeconds + 0.2f);

        Assert.All(made, b => Assert.False(b.IsFlying));
        var reused = Enumerable.Range(0, 3).Select(_ => fixture.BulletPool.GetBullet(Enemy)!.GetComponent<BulletBehaviour>()!).ToList();
        // Requests now repeat the launch order, which shows that the bullets were returned in it.
        Assert.Equal(relaunched, reused);
    }

    [Fact]
    public void ABulletThatNeverComesIntoViewIsReturnedButOneFlyingInIsKept()
    {
        var fixture = new BattleFixture();
        var away = fixture.Launch(new BulletData { bulletTypeIndex = Enemy, initializeSpeed = 2f, maxSpeed = 2f }, at: new Vector3(0f, 11f, 0f));
        // Starts 2 units above the view and flies down at speed 2, so it is in view after about
        // one second. Being seen once is enough to exempt it from the limit.
        var inbound = fixture.Launch(new BulletData { bulletTypeIndex = Enemy, initializeSpeed = 2f, maxSpeed = 2f }, heading: 180f, at: new Vector3(0f, 10f, 0f));

        // The checks lie 0.2 s on either side of the limit, so a bullet ended clearly too early or
        // too late fails the test.
        fixture.StepSeconds(BulletBehaviour.UnseenFlightLimitSeconds - 0.2f);
        Assert.True(away.IsFlying);

        fixture.StepSeconds(0.4f);
        Assert.False(away.IsFlying);
        Assert.False(away.SceneObject.ActiveSelf);
        Assert.True(inbound.IsFlying);
    }
}
