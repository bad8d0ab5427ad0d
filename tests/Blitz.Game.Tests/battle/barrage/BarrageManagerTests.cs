/*
 * Checks how a barrage manager fires patterns, runs timed sequences, stops, wipes out its bullets
 * and cleans up after its owner. Tests build a shooter through the fixture, give the manager an
 * order, step the world by a known number of frames and count the bullets under the manager. That
 * count falls when a bullet returns to the pool, so most tests use a bullet without a set speed to
 * keep it stable. Times are exact in frames, at 60 to the second.
 */
using System.Numerics;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Templates.Barrage;
using static Blitz.Game.Battle.Barrage.BarrageManagerBehaviour.BarrageType;

namespace Blitz.Game.Tests.Battle.Barrage;

public class BarrageManagerTests
{
    /// <summary>
    /// Only the type is set. The counts below rely on such bullets staying in the scene through
    /// waits of several seconds.
    /// </summary>
    private static readonly BulletData StandStill = new() { bulletTypeIndex = BulletTemplates.EnemySmall };

    /// <summary>
    /// A step's interval is the wait before it fires, not after; a null barrage makes a step that
    /// only waits.
    /// </summary>
    private static ShotPatternAsset Pattern(params (BarrageAsset? Barrage, float Interval)[] steps) => new()
    {
        shotData = steps.Select(s => new ShotParameter { barrageData = s.Barrage, intervalSecond = s.Interval }).ToArray(),
    };

    /// <summary>The frame index (from the call) at which the manager's bullet count first reached each count.</summary>
    private static List<int> FramesOfNewBullets(BattleFixture fixture, BarrageManagerBehaviour manager, int frames, Action<int>? perFrame = null)
    {
        // The number of bullets already recorded. A volley of three adds its frame three times,
        // and a falling count adds nothing.
        var seen = 0;
        var at = new List<int>();
        for (var frame = 1; frame <= frames; frame++)
        {
            // Runs before the step, so a callback fired during the step reads the number of the
            // frame in progress.
            perFrame?.Invoke(frame);
            fixture.Step();
            var now = BattleFixture.Flying(manager).Count;
            for (; seen < now; seen++)
            {
                at.Add(frame);
            }
        }

        return at;
    }

    [Fact]
    public void ASequenceFiresEachStepAfterItsIntervalAndCallsBackRightAfterTheLast()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero);
        var single = BattleFixture.Barrage(NormalShot, bullet: StandStill);
        var calledAt = -1;
        var frame = 0;
        manager.Sequence(Pattern((single, 1f), (single, 0.5f), (single, 2f)), () => calledAt = frame);

        var fired = FramesOfNewBullets(fixture, manager, 300, f => frame = f);

        // The intervals add up: 1 s is frame 60, another 0.5 s is frame 90 and another 2 s is
        // frame 210. The callback comes in the same frame as the last shot.
        Assert.Equal(new[] { 60, 90, 210 }, fired);
        Assert.Equal(210, calledAt);
    }

    [Fact]
    public void AStepWithoutABarrageFiresNothingAndTheNextStillKeepsItsOwnInterval()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero);
        var single = BattleFixture.Barrage(NormalShot, bullet: StandStill);
        manager.Sequence(Pattern((single, 0.5f), (null, 0.5f), (single, 0.5f)), null);

        // The empty step passes silently at frame 60, and its own half second still delays the
        // last shot to frame 90.
        Assert.Equal(new[] { 30, 90 }, FramesOfNewBullets(fixture, manager, 120));
    }

    [Fact]
    public void APatternWithNoStepsFiresNothingAndCallsBackAtOnce()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero);
        var called = 0;
        manager.Sequence(Pattern(), () => called++);
        // A null pattern is treated like one with no steps: the callback runs and nothing fires.
        manager.Sequence(null, () => called++);
        fixture.Step(10);

        Assert.Equal(2, called);
        Assert.Empty(BattleFixture.Flying(manager));
    }

    [Fact]
    public void StopAllShotBetweenStepsEndsTheSequenceAndTheNextOneStartsFromItsFirstStep()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero);
        var one = BattleFixture.Barrage(NormalShot, bullet: StandStill);
        var ring = BattleFixture.Barrage(CircleShot, simultaneous: 3, bullet: StandStill);
        var called = false;
        var pattern = Pattern((one, 0.5f), (ring, 0.5f));
        manager.Sequence(pattern, () => called = true);
        // 0.75 s lies between the first step at 0.5 s and the second at 1 s, so one bullet is out
        // and the ring is still waiting.
        fixture.StepSeconds(0.75f);
        manager.StopAllShot();
        fixture.StepSeconds(2f);
        Assert.Single(BattleFixture.Flying(manager));
        Assert.False(called);

        manager.Sequence(pattern, () => called = true);
        fixture.StepSeconds(0.5f);
        // One bullet from the stopped run and one from the new first step make two. The ring of
        // three then brings the total to five, which shows that the new run did not resume at the
        // ring.
        Assert.Equal(2, BattleFixture.Flying(manager).Count);
        fixture.StepSeconds(0.5f);
        Assert.Equal(5, BattleFixture.Flying(manager).Count);
        Assert.True(called);
    }

    [Fact]
    public void StopAllShotEndsEveryPatternFiringSideBySide()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero);
        // The patterns are endless with a short interval, so one that survived the stop would
        // raise the count during the second that follows.
        foreach (var type in Enum.GetValues<BarrageManagerBehaviour.BarrageType>())
        {
            manager.Shot(BattleFixture.Barrage(type, endless: true, interval: 0.1f, bullet: StandStill));
        }

        fixture.StepSeconds(0.3f);
        manager.StopAllShot();
        var count = BattleFixture.Flying(manager).Count;
        fixture.StepSeconds(1f);

        Assert.Equal(count, BattleFixture.Flying(manager).Count);
        Assert.All(manager.SceneObject.GetComponents<BarrageBehaviour>(), p => Assert.False(p.IsFiring));
        // One component for each of the five types shows that the patterns really ran side by side
        // on one object.
        Assert.Equal(5, manager.SceneObject.GetComponents<BarrageBehaviour>().Count);
    }

    [Theory]
    [InlineData(true, 7, 70)]
    [InlineData(false, 0, 0)]
    public void WipingOutReturnsEveryBulletInFlightAndScoresAndShowsAVanishEffectForEachWhenAsked(bool isEffect, int effects, int score)
    {
        var fixture = new BattleFixture();
        var keeper = ScoreManagerSingletonBehaviour.Instance;
        // Starting from 5 shows that the wipe adds to the score and does not replace it.
        keeper.AddScore(5);
        var manager = fixture.Shooter(Vector3.Zero);
        // A bullet still held back by its launch delay is wiped out and scored like one that is
        // moving.
        var waiting = StandStill with { shotDelaySecond = 10f };
        manager.Shot(BattleFixture.Barrage(CircleShot, simultaneous: 4, bullet: StandStill));
        manager.Shot(BattleFixture.Barrage(WayShot, simultaneous: 3, endless: true, interval: 0.2f, bullet: waiting));
        // One frame is less than the 0.2 s interval, so the endless pattern has fired one volley
        // only: 4 + 3 = 7 bullets, worth 10 points each when wiped with the effect.
        fixture.Step();
        Assert.Equal(7, BattleFixture.Flying(manager).Count);

        manager.DestoryShootingBullets(isEffect);
        // Long enough for the endless pattern to fire again if the wipe had not stopped it too.
        fixture.StepSeconds(0.5f);

        Assert.Empty(BattleFixture.Flying(manager));
        Assert.Equal(effects, fixture.World.AllObjects.Count(o => o.GetComponent<BulletEffectBehaviour>() is not null));
        Assert.Equal(5 + score, keeper.Score);
        Assert.False(manager.GetComponent<WayShotBehaviour>()!.IsFiring);
    }

    [Fact]
    public void OverlappingBansEndWhenTheFirstRunsOut()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero);
        var single = BattleFixture.Barrage(NormalShot, bullet: StandStill);
        manager.DisableShotForSeconds(1f);
        fixture.StepSeconds(0.5f);
        // The first ban runs to 1 s and this one would run to 1.5 s. The checks at 0.95 s and 1.05
        // s show that shooting returns when the first ends.
        manager.DisableShotForSeconds(1f);
        // An order given during a ban is dropped, not kept for later, so the final count is one
        // bullet and not two.
        manager.Shot(single);
        fixture.StepSeconds(0.45f);
        Assert.True(manager.IsShotDisabled);
        Assert.Empty(BattleFixture.Flying(manager));

        fixture.StepSeconds(0.1f);
        Assert.False(manager.IsShotDisabled);
        manager.Shot(single);
        Assert.Single(BattleFixture.Flying(manager));
    }

    [Fact]
    public void TheHolderStaysUntilTheOwnerIsGoneAndItsLastBulletHasLeft()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero);
        var holder = manager.Transform.Parent!.SceneObject;
        var slow = new BulletData { bulletTypeIndex = BulletTemplates.EnemySmall, initializeSpeed = 4f, maxSpeed = 4f };
        // At speed 20 this bullet passes the view's edge, 8 units above the centre, within half a
        // second, while the slow pair has gone only 4 units after one second.
        var fast = slow with { initializeSpeed = 20f, maxSpeed = 20f };
        manager.Shot(BattleFixture.Barrage(CircleShot, simultaneous: 2, bullet: slow));
        manager.Shot(BattleFixture.Barrage(NormalShot, bullet: fast));
        fixture.Step();
        // With the owner gone, the two slow bullets are what keeps the holder alive. After three
        // seconds they have gone 12 units and left, so holder and manager go as well.
        fixture.World.Destroy(manager._ownerObject);
        fixture.StepSeconds(1f);
        Assert.False(holder.IsDestroyed);
        Assert.Equal(2, BattleFixture.Flying(manager).Count);

        fixture.StepSeconds(2f);
        Assert.True(holder.IsDestroyed);
        Assert.True(manager.IsDestroyed);
    }

    [Fact]
    public void AShooterFiringInTheFrameItWasMadeUsesItsShotRadius()
    {
        var fixture = new BattleFixture();
        var owner = fixture.World.CreateObject("shooter");
        // Built by hand because the fixture's own shooter steps a frame before it is returned, and
        // this test needs a shot in the very frame of creation. Owner and shared shot data are set
        // inside the template, so they are in place when the object is handed over.
        var manager = fixture.World.Instantiate(new Blitz.Engine.Core.ObjectTemplate("holder", holder =>
        {
            var managerObject = fixture.World.CreateObject("barrage manager", holder.Transform);
            var built = managerObject.AddComponent<BarrageManagerBehaviour>();
            built._ownerObject = owner;
            built._shotCommonData = new ShotCommonAsset { shotRadius = 2f, targetTag = "Player" };
        })).GetComponentInChildren<BarrageManagerBehaviour>()!;

        manager.Shot(BattleFixture.Barrage(NormalShot, bullet: StandStill));

        // The shooter stands at the origin facing up, so a radius of 2 places the bullet at a
        // height of 2.
        Assert.Equal(2f, Assert.Single(BattleFixture.Flying(manager)).Transform.Position.Y, 4);
    }

    [Fact]
    public void ABarrageTypeOutsideTheFiveFiresNothing()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero);
        // The cast makes a value with no matching pattern. It must be ignored without an exception
        // and without adding a pattern component.
        manager.Shot(BattleFixture.Barrage((BarrageManagerBehaviour.BarrageType)7, bullet: StandStill));
        fixture.Step();

        Assert.Empty(BattleFixture.Flying(manager));
        Assert.Empty(manager.SceneObject.GetComponents<BarrageBehaviour>());
    }
}
