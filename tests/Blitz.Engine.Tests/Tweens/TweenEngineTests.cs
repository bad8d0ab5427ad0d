/*
 * Checks the tween engine through its public calls: moves, turns, loops, delays, killing, targets,
 * time scale and error handling. A test creates tweens through world.Tweens or the extension
 * methods on transforms and materials, then advances them by stepping the world. At 60 frames a
 * second a one-second tween is halfway after 30 steps, and tests that need its end often run one
 * step more to outlast rounding. The engine's errors go to an in-memory log, where the tests read
 * them back.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Logging;
using Blitz.Engine.Rendering;
using Blitz.Engine.Tweens;

namespace Blitz.Engine.Tests.Tweens;

public class TweenEngineTests
{
    private const float Frame = 1f / 60f;

    private readonly MemoryLogSink log = new();
    private readonly World world;

    public TweenEngineTests() => world = new World(new WorldOptions { Log = new Log(log) });

    [Theory]
    [InlineData(false, 12f, 2f)]
    [InlineData(true, 13f, 4f)]
    public void MovesGoToAWorldPositionOrByAWorldOffset(bool relative, float endX, float endY)
    {
        // Under a moved, scaled parent, so a local/world mix-up shows.
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f);
        var mover = world.CreateObject("mover", parent.Transform);
        // A world position of (10, 2) under this parent is (0, 1) locally, so treating one as the
        // other would give a visibly different path.
        mover.Transform.Position = new Vector3(10f, 2f, 0f);

        // The absolute case goes to (3, 2) + (9, 0) = (12, 2). The relative case keeps (3, 2) as
        // an offset in world units and ends at (13, 4); the parent's scale must not double it.
        var tween = world.Tweens.Move(mover.Transform, new Vector3(3f, 2f, 0f) + (relative ? Vector3.Zero : new Vector3(9f, 0f, 0f)), 1f)
            .SetRelative(relative)
            .SetEase(Ease.Linear);
        world.StepFrames(30, Frame);
        var halfway = mover.Transform.Position;
        world.StepFrames(31, Frame);

        AssertNear(new Vector3((10f + endX) / 2f, (2f + endY) / 2f, 0f), halfway);
        AssertNear(new Vector3(endX, endY, 0f), mover.Transform.Position);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void AFromTweenJumpsToTheGivenValueAndEndsWhereTheObjectWas()
    {
        var mover = world.CreateObject("mover");
        mover.Transform.Position = new Vector3(5f, 0f, 0f);

        mover.Transform.TweenMove(Vector3.Zero, 1f).From();
        // Read before any step: From moves the object at once and takes its former position, 5, as
        // the end.
        var atOnce = mover.Transform.Position;
        world.StepFrames(61, Frame);

        AssertNear(Vector3.Zero, atOnce);
        AssertNear(new Vector3(5f, 0f, 0f), mover.Transform.Position);
    }

    [Fact]
    public void RotationTakesTheShortestWayThroughZero()
    {
        var turner = world.CreateObject("turner");
        turner.Transform.EulerAngles = new Vector3(0f, 0f, 350f);

        // From 350° to 10° is 20° forwards through zero, not 340° back, so each 15 frames add 5°.
        turner.Transform.TweenRotate(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear);
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            world.StepFrames(15, Frame);
            seen.Add(turner.Transform.EulerAngles.Z);
        }

        // Compared as distances on the circle, because a heading of 0° may be read back as a hair
        // under 360°.
        Assert.All(seen.Zip(new[] { 355f, 0f, 5f, 10f }), p => Assert.True(AngleBetween(p.First, p.Second) < 0.05f, $"{p.First} is not near {p.Second}"));
    }

    [Fact]
    public void AnEndlessIncrementalTurnKeepsGoingPastHalfATurn()
    {
        var background = world.CreateObject("background");

        // One loop is 180° in 30 frames, and each incremental loop starts where the last one
        // ended, so 15 frames add 90°. Eight samples cover 120 frames, which makes four loops.
        var tween = background.Transform.TweenRotateBy(new Vector3(0f, 180f, 0f), 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
        var completions = 0;
        tween.OnComplete(() => completions++);

        var angles = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            world.StepFrames(15, Frame);
            angles.Add(background.Transform.EulerAngles.Y);
        }

        var expected = new[] { 90f, 180f, 270f, 0f, 90f, 180f, 270f, 0f };
        Assert.All(angles.Zip(expected), p => Assert.True(AngleBetween(p.First, p.Second) < 0.1f, $"{p.First} is not near {p.Second}"));
        Assert.True(tween.IsPlaying);
        // A tween with endless loops has no end to report, so finishing a single loop must not
        // call OnComplete.
        Assert.Equal(0, completions);
        Assert.Equal(4, tween.CompletedLoops);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 7.5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 7.5f, 10f)]
    [InlineData(LoopType.Incremental, 3, 12.5f, 30f)]
    public void LoopsEndWhereTheirTypeTakesThem(LoopType loopType, int loops, float atOneAndAQuarter, float end)
    {
        var value = 0f;
        var completions = 0;
        world.Tweens.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(loops, loopType)
            .OnComplete(() => completions++);

        // 75 frames are a quarter into the second loop. Restart is at 2.5 again, Yoyo is coming
        // back at 7.5, and Incremental has 10 from the first loop plus 2.5.
        world.StepFrames(75, Frame);
        var sampled = value;
        // Runs the remaining frames plus 30 more, to show that the end value holds and completion
        // is not reported again.
        world.StepFrames((loops * 60) - 75 + 30, Frame);

        Assert.Equal(atOneAndAQuarter, sampled, 2);
        Assert.Equal(end, value, 3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void KillingWithoutCompletingLeavesTheValueAndCallsNothing()
    {
        var mover = world.CreateObject("mover");
        var completions = 0;
        mover.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        world.StepFrames(30, Frame);

        // The tween was made on the transform but is killed through its object; the result is the
        // number of tweens ended.
        var killed = world.Tweens.Kill(mover);
        world.StepFrames(60, Frame);

        Assert.Equal(1, killed);
        Assert.Equal(5f, mover.Transform.Position.X, 3);
        Assert.Equal(0, completions);
        Assert.False(world.Tweens.IsTweening(mover.Transform));
    }

    [Fact]
    public void KillingWithCompletionJumpsToTheEndAndCompletesOnce()
    {
        var value = 0f;
        var completions = 0;
        var tween = world.Tweens.To(() => value, v => value = v, 10f, 1f).SetLoops(2, LoopType.Incremental).OnComplete(() => completions++);
        world.StepFrames(10, Frame);

        // Completing jumps to the end of all loops, not of the current one: two incremental loops
        // of 10 give 20.
        tween.Kill(complete: true);
        // Repeated on purpose: a tween that has already ended must not complete a second time.
        tween.Kill(complete: true);
        world.StepFrames(120, Frame);

        Assert.Equal(20f, value, 3);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void ATransformItsObjectAndItsComponentsAllStandForOneTarget()
    {
        var ship = world.CreateObject("ship");
        var marker = ship.AddComponent<Marker>();
        var material = new Material();
        ship.Transform.TweenMove(Vector3.One, 1f);
        ship.Transform.TweenRotate(new Vector3(0f, 0f, 90f), 1f);
        // The material is a target of its own, so killing the ship's tweens must leave this one
        // running.
        world.Tweens.MaterialColor(material, Material.ColorProperty, Color.Black, 1f);

        Assert.True(world.Tweens.IsTweening(ship));
        Assert.True(world.Tweens.IsTweening(marker));
        // Killing through a mere component still finds both tweens made on the transform of its
        // object.
        Assert.Equal(2, world.Tweens.Kill(marker));
        Assert.False(world.Tweens.IsTweening(ship.Transform));
        Assert.True(world.Tweens.IsTweening(material));
    }

    [Fact]
    public void KillByIdTouchesOnlyThatId()
    {
        float a = 0f, b = 0f;
        world.Tweens.To(() => a, v => a = v, 1f, 1f).SetId("fade");
        world.Tweens.To(() => b, v => b = v, 1f, 1f).SetId("grow");

        Assert.Equal(1, world.Tweens.KillById("fade"));
        world.StepFrames(61, Frame);

        Assert.Equal(0f, a);
        Assert.Equal(1f, b, 4);
    }

    [Fact]
    public void ADelayedTweenWaitsThenReadsItsStartAndRuns()
    {
        var mover = world.CreateObject("mover");
        // The offset is added to the position read once the delay is over, not to the one at
        // creation.
        mover.Transform.TweenMoveBy(new Vector3(10f, 0f, 0f), 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        world.StepFrames(15, Frame);
        // Moved by someone else during the delay: the relative move starts from here.
        mover.Transform.Position = new Vector3(100f, 0f, 0f);
        // These frames complete the 30 of the delay, so the tween has only just reached its start
        // at 100.
        world.StepFrames(15, Frame);
        var afterDelay = mover.Transform.Position.X;
        world.StepFrames(30, Frame);
        var halfway = mover.Transform.Position.X;
        world.StepFrames(31, Frame);

        Assert.Equal(100f, afterDelay, 3);
        Assert.Equal(105f, halfway, 3);
        Assert.Equal(110f, mover.Transform.Position.X, 3);
    }

    [Fact]
    public void GameTimeTweensStandStillAtTimeScaleZeroWhileRealTimeOnesRun()
    {
        float game = 0f, real = 0f;
        var delayedCalls = 0;
        world.Tweens.To(() => game, v => game = v, 10f, 1f).SetEase(Ease.Linear);
        world.Tweens.To(() => real, v => real = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        world.Tweens.DelayedCall(0.25f, () => delayedCalls++);

        // Steps go on while game time is frozen, so only the real-time tween advances, to half of
        // its 10. The delayed call runs on game time and waits too.
        world.Time.TimeScale = 0f;
        world.StepFrames(30, Frame);
        var pausedGame = game;
        var pausedReal = real;
        var pausedCalls = delayedCalls;
        world.Time.TimeScale = 1f;
        // Another half second at normal speed brings the game tween to 5 and passes the 0.25 s of
        // the delayed call.
        world.StepFrames(30, Frame);

        Assert.Equal(0f, pausedGame);
        Assert.Equal(5f, pausedReal, 3);
        Assert.Equal(0, pausedCalls);
        Assert.Equal(5f, game, 3);
        Assert.Equal(1, delayedCalls);
    }

    [Fact]
    public void ADestroyedTargetEndsItsTweensSilently()
    {
        var enemy = world.CreateObject("enemy");
        var completions = 0;
        // The setter throws if it is used after the object's destruction, so an update that comes
        // too late would show up as an error in the log.
        var tween = world.Tweens.To(
                () => enemy.Transform.Position.X,
                x => enemy.Transform.Position = enemy.IsDestroyed ? throw new ObjectDisposedException("enemy") : new Vector3(x, 0f, 0f),
                10f,
                1f)
            .SetTarget(enemy)
            .OnComplete(() => completions++);
        // Still in its delay when the enemy is destroyed at frame 10, so a waiting tween is
        // covered as well as a running one.
        var move = enemy.Transform.TweenMove(Vector3.One, 1f).SetDelay(0.5f).OnComplete(() => completions++);
        world.StepFrames(10, Frame);

        world.Destroy(enemy);
        world.StepFrames(90, Frame);

        Assert.True(tween.IsKilled);
        Assert.True(move.IsKilled);
        Assert.Equal(0, completions);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void ATweenMadeDuringAFrameTakesItsFirstStepOnTheNext()
    {
        var starter = world.CreateObject("starter").AddComponent<StartsATweenInUpdate>();

        // The component creates the tween during this step's Update; the value must stay at 0
        // until the next step.
        world.Step(Frame);
        var sameFrame = starter.Value;
        world.Step(Frame);

        Assert.Equal(0f, sameFrame);
        Assert.Equal(1f / 60f, starter.Value, 4);
    }

    [Fact]
    public void AMaterialColourTweenUsesTheDefaultEase()
    {
        var material = new Material();
        // Sets no ease, so the engine's default applies.
        material.TweenColor(Material.ColorProperty, new Color(1f, 1f, 1f, 0f), 1.5f);

        // 45 frames are half of the 1.5 s.
        world.StepFrames(45, Frame);
        var halfway = material.Color;
        world.StepFrames(46, Frame);

        // Out-quad at half the time has covered three quarters of the way.
        Assert.Equal(0.25f, halfway.A, 3);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), material.Color);
    }

    [Fact]
    public void ACompletionThatThrowsIsLoggedAndTheOthersStillRun()
    {
        var calls = 0;
        // Created ahead of the counting call, so that an exception let through here would keep the
        // other from running.
        world.Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("boom"));
        world.Tweens.DelayedCall(0.1f, () => calls++);

        world.StepFrames(10, Frame);

        Assert.Equal(1, calls);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void BadSettingsAreRefusedClearly()
    {
        var value = 0f;
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Tweens.To(() => value, v => value = v, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Tweens.To(() => value, v => value = v, 1f, float.NaN));
        var tween = world.Tweens.To(() => value, v => value = v, 1f, 1f);
        // -1 is the value for endless loops, so -2 is the first number below the permitted range.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-0.1f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Takes the shorter way round the circle, so 350 and 10 are 20 apart, not 340.
    /// </summary>
    private static float AngleBetween(float a, float b)
    {
        var d = MathF.Abs(EulerAngleConversion.Wrap(a) - EulerAngleConversion.Wrap(b));
        return MathF.Min(d, 360f - d);
    }

    /// <summary>
    /// Has no behaviour; it only gives the engine a component to trace back to its object.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    private sealed class StartsATweenInUpdate : Component
    {
        private bool started;

        public float Value { get; private set; }

        protected override void Update()
        {
            // Update runs on every step, and without this flag each one would start another tween
            // on the same value.
            if (!started)
            {
                started = true;
                World.Tweens.To(() => Value, v => Value = v, 1f, 1f).SetEase(Ease.Linear);
            }
        }
    }
}
