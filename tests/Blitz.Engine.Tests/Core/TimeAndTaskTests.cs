/*
 * Checks how game time, real time and frames drive timers, delayed calls, tweens and iterator
 * tasks, and how a world's random numbers depend on its seed. A test builds its own World, starts
 * work from a small component or straight from a time provider, and then moves time on by hand
 * with StepFrames or Step, so no test has to sleep. The frame counts rest on 60 frames to a
 * second: half a second is 30 frames. The iterators near the end are task bodies that write into
 * lists handed in by the test, and the asserts compare those lists.
 */
using System.Collections;
using Blitz.Engine.Core;
using Blitz.Engine.Streams;
using R3;

namespace Blitz.Engine.Tests.Core;

public class TimeAndTaskTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Six pieces of work are set up before any frame runs, so at time scale 0 the game-time ones
    /// still have their full half second ahead. The 60 stopped frames are a whole second of real
    /// time, twice what the real-time waits need.
    /// </summary>
    [Fact]
    public void AtTimeScaleZeroGameTimeWaitsStandStillWhileFrameStreamsAndRealTimeWaitsRun()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<TaskHost>();
        var frames = 0;
        var gameTimerFired = false;
        var realTimerFired = false;
        Observable.EveryUpdate(world.FrameProvider).Subscribe(_ => frames++).AddTo(host);
        Observable.Timer(TimeSpan.FromSeconds(0.5), world.GameTimeProvider).Subscribe(_ => gameTimerFired = true).AddTo(host);
        Observable.Timer(TimeSpan.FromSeconds(0.5), world.RealTimeProvider).Subscribe(_ => realTimerFired = true).AddTo(host);
        var gameWait = host.StartTask(Wait(new WaitForSeconds(0.5f)));
        var realWait = host.StartTask(Wait(new WaitForRealSeconds(0.5f)));
        var invoked = false;
        host.Invoked = () => invoked = true;
        // The method is looked up by its name, so nameof keeps this call valid when Call is
        // renamed.
        host.Invoke(nameof(TaskHost.Call), 0.5f);

        world.Time.TimeScale = 0f;
        world.StepFrames(60);

        Assert.Equal(60, frames);
        Assert.Equal(0f, world.Time.Time);
        Assert.False(gameTimerFired);
        Assert.False(gameWait.IsDone);
        Assert.False(invoked);
        Assert.True(realTimerFired);
        Assert.True(realWait.IsDone);

        world.Time.TimeScale = 1f;
        // Thirty frames at scale 1 are exactly the 0.5 seconds asked for; nothing may have been
        // counted off during the pause, nor may a wait slip to frame 31.
        world.StepFrames(30);
        Assert.True(gameTimerFired);
        Assert.True(gameWait.IsDone);
        Assert.True(invoked);
    }

    [Fact]
    public void AKeptTimerFiresOnceForEachArmingInTheOrderTheTimersWereArmedAndNotOnceDisarmed()
    {
        var world = new World();
        var fired = new List<string>();
        // An infinite due time makes a timer that exists but is not armed, and the infinite period
        // makes it fire once for an arming instead of repeating.
        var first = world.GameTimeProvider.CreateTimer(_ => fired.Add("first"), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        var second = world.GameTimeProvider.CreateTimer(_ => fired.Add("second"), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        world.StepFrames(10);
        Assert.Empty(fired);

        // Armed in the other order than made: due together, they fire as armed.
        second.Change(TimeSpan.FromSeconds(0.1), Timeout.InfiniteTimeSpan);
        first.Change(TimeSpan.FromSeconds(0.1), Timeout.InfiniteTimeSpan);
        world.StepFrames(10);
        Assert.Equal(new[] { "second", "first" }, fired);

        // Armed again, the earlier arming is forgotten; disarmed, nothing fires.
        first.Change(TimeSpan.FromSeconds(0.1), Timeout.InfiniteTimeSpan);
        first.Change(TimeSpan.FromSeconds(0.5), Timeout.InfiniteTimeSpan);
        second.Change(TimeSpan.FromSeconds(0.1), Timeout.InfiniteTimeSpan);
        second.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        // Twelve frames are 0.2 seconds: past the forgotten 0.1 arming but short of the 0.5 one.
        // The next 20 bring it to 32 frames, about 0.53 seconds, so "first" fires once more.
        world.StepFrames(12);
        Assert.Equal(new[] { "second", "first" }, fired);
        world.StepFrames(20);
        Assert.Equal(new[] { "second", "first", "first" }, fired);
    }

    [Fact]
    public void GameTimeWorkDueAsAPauseBeginsWaitsForTheGameToGoOnAndThenRunsAsIfThereHadBeenNoPause()
    {
        // Plays the same scene with or without a pause and returns its journal. The paused frames
        // are added to the total, so the game moves for three frames either way: with 4 paused,
        // frames 1, 6 and 7 move and 2 to 5 stand still.
        static List<string> Run(int pausedFrames)
        {
            var world = new World();
            var journal = new List<string>();
            var pauser = world.CreateObject("pauser").AddComponent<LateScheduler>();
            pauser.Journal = journal;
            pauser.PausedFrames = pausedFrames;
            var body = world.CreateObject("body").AddComponent<Blitz.Engine.Physics.Rigidbody2D>();
            body.Velocity = new System.Numerics.Vector2(6f, 0f);
            world.StepFrames(3 + pausedFrames);
            journal.Add($"body at {body.Transform.Position.X:0.000}");
            return journal;
        }

        var plain = Run(0);
        var paused = Run(4);

        // All the work is scheduled late in game frame 1, so it is due in game frame 2, in this
        // order. The body covers 6 units a second for 3/60 of a second, which is 0.3.
        Assert.Equal(new[] { "timer at game frame 2", "invoke at game frame 2", "wait at game frame 2", "tween done at game frame 2", "body at 0.300" }, plain);
        Assert.Equal(plain, paused);
    }

    /// <summary>
    /// The first stamp is 0 because StartTask runs the body up to its first yield at once. Each
    /// wait of 0.5 seconds then has to end on the 30th frame after it began; summed frame times
    /// that fell just short would show up as 31.
    /// </summary>
    [Fact]
    public void GameSecondWaitsResumeInTheFrameTheyAreDue()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<TaskHost>();
        var stamps = new List<int>();
        host.StartTask(Volleys(stamps, world));

        world.StepFrames(120);

        Assert.Equal(new[] { 0, 30, 60, 90 }, stamps);
    }

    /// <summary>
    /// Stopping keeps the iterator's position. Starting writes 0 and two frames add 1 and 2; the
    /// five frames while stopped add nothing, and the second start writes 3 at once, before any
    /// step. Starting a finished task has no effect.
    /// </summary>
    [Fact]
    public void AKeptTaskStoppedAndStartedAgainContinuesWhereItStood()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<TaskHost>();
        var steps = new List<int>();
        var kept = new FrameTask(Counting(steps));
        world.Step(Frame);

        host.StartTask(kept);
        world.StepFrames(2);
        host.StopTask(kept);
        world.StepFrames(5);
        Assert.Equal(new[] { 0, 1, 2 }, steps);

        host.StartTask(kept);
        Assert.Equal(new[] { 0, 1, 2, 3 }, steps);
        world.StepFrames(10);
        Assert.True(kept.IsDone);
        Assert.Equal(Enumerable.Range(0, 6), steps);

        host.StartTask(kept);
        Assert.Equal(6, steps.Count);
    }

    [Fact]
    public void TasksStopWhenTheirObjectIsDeactivatedOrDestroyedAndCanWaitForEachOther()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<TaskHost>();
        var steps = new List<int>();
        var task = host.StartTask(Counting(steps));

        host.SceneObject.SetActive(false);
        world.StepFrames(3);
        Assert.Single(steps);
        Assert.False(task.IsRunning);

        host.SceneObject.SetActive(true);
        // The inner wait of 0.1 seconds needs 6 frames, so the outer task must still be waiting
        // after 3 and be finished after 8.
        var inner = host.StartTask(Wait(new WaitForSeconds(0.1f)));
        var outerDone = false;
        host.StartTask(AfterTask(inner, () => outerDone = true));
        world.StepFrames(3);
        Assert.False(outerDone);
        world.StepFrames(5);
        Assert.True(outerDone);

        var doomed = host.StartTask(Counting(steps));
        world.Destroy(host.SceneObject);
        world.StepFrames(3);
        Assert.False(doomed.IsRunning);
    }

    [Fact]
    public void NestedIteratorsRunInlineAndWaitUntilChecksEveryFrame()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<TaskHost>();
        var flag = false;
        var journal = new List<string>();
        // Both entries are written inside StartTask, without a frame between the outer iterator
        // and the nested one. Once the flag is set, a single step must both end the inner wait and
        // carry the outer iterator on.
        host.StartTask(Outer(journal, () => flag));

        Assert.Equal(new[] { "outer", "inner" }, journal);
        world.StepFrames(3);
        Assert.Equal(2, journal.Count);
        flag = true;
        world.Step(Frame);
        Assert.Equal(new[] { "outer", "inner", "after" }, journal);
    }

    [Fact]
    public void TheSameSeedGivesTheSameGameAndVisualNumbersAndTheyAreIndependent()
    {
        static (float, int, float) Draw(World w) => (w.GameRandom.Value(), w.GameRandom.Range(0, 100), w.VisualRandom.Range(-1f, 1f));

        var first = new World(new WorldOptions { Seed = 42 });
        var second = new World(new WorldOptions { Seed = 42 });
        var other = new World(new WorldOptions { Seed = 43 });
        Assert.Equal(Draw(first), Draw(second));
        // A fresh world with seed 42 is needed here, since first has already been drawn from and
        // stands further along its sequence.
        Assert.NotEqual(Draw(new World(new WorldOptions { Seed = 42 })), Draw(other));

        var drawingVisuals = new World(new WorldOptions { Seed = 7 });
        var quiet = new World(new WorldOptions { Seed = 7 });
        for (var i = 0; i < 100; i++)
        {
            drawingVisuals.VisualRandom.Value();
        }

        // A hundred visual draws must not move the game sequence, or effects on screen would
        // change how a seeded game plays out.
        Assert.Equal(quiet.GameRandom.Value(), drawingVisuals.GameRandom.Value());
    }

    [Fact]
    public void DeltaIsClampedAndScaled()
    {
        var world = new World();
        world.Time.TimeScale = 0.5f;
        // A step of one second is cut to 0.1 before scaling, and half of that gives the game delta
        // of 0.05.
        world.Step(1f);

        Assert.Equal(0.1f, world.Time.UnscaledDeltaTime);
        Assert.Equal(0.05f, world.Time.DeltaTime, 5);
        Assert.Equal(1, world.Time.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Time.TimeScale = -1f);
    }

    private static IEnumerator Wait(object wait)
    {
        yield return wait;
    }

    private static IEnumerator Volleys(List<int> stamps, World world)
    {
        for (var i = 0; i < 3; i++)
        {
            stamps.Add(world.Time.FrameCount);
            yield return new WaitForSeconds(0.5f);
        }

        stamps.Add(world.Time.FrameCount);
    }

    private static IEnumerator Counting(List<int> steps)
    {
        for (var i = 0; i < 6; i++)
        {
            steps.Add(i);
            // The last round does not yield, so the task ends in the same frame in which it writes
            // 5.
            if (i < 5)
            {
                yield return null;
            }
        }
    }

    private static IEnumerator AfterTask(FrameTask other, Action then)
    {
        yield return other;
        then();
    }

    private static IEnumerator Outer(List<string> journal, Func<bool> flag)
    {
        journal.Add("outer");
        yield return Inner(journal, flag);
        journal.Add("after");
    }

    private static IEnumerator Inner(List<string> journal, Func<bool> flag)
    {
        journal.Add("inner");
        yield return new WaitUntil(flag);
    }

    /// <summary>At the end of its first frame schedules zero-delay game-time work, then pauses for a number of frames.</summary>
    private sealed class LateScheduler : Component
    {
        private int gameFrames;
        /// <summary>
        /// Holds -1 until the work has been scheduled, and from then on the paused frames still to
        /// come. It stops at 0, which also keeps LateUpdate from scheduling a second time.
        /// </summary>
        private int pausedLeft = -1;

        public List<string> Journal { get; set; } = new();

        public int PausedFrames { get; set; }

        public void Call() => Journal.Add($"invoke at game frame {gameFrames}");

        protected override void Update()
        {
            if (!World.Time.StandsStill)
            {
                gameFrames++;
            }
            else if (--pausedLeft == 0)
            {
                World.Time.TimeScale = 1f;
            }
        }

        protected override void LateUpdate()
        {
            if (pausedLeft >= 0)
            {
                return;
            }

            Observable.Timer(TimeSpan.Zero, World.GameTimeProvider).Subscribe(_ => Journal.Add($"timer at game frame {gameFrames}")).AddTo(this);
            Invoke(nameof(Call), 0f);
            StartTask(Stamp());
            World.Tweens.To(() => 0f, _ => { }, 1f, 0f).OnComplete(() => Journal.Add($"tween done at game frame {gameFrames}"));
            // Set even when PausedFrames is 0, since any value from 0 up marks the scheduling as
            // done.
            pausedLeft = PausedFrames;
            if (PausedFrames > 0)
            {
                World.Time.TimeScale = 0f;
            }
        }

        private IEnumerator Stamp()
        {
            yield return new WaitForSeconds(0f);
            Journal.Add($"wait at game frame {gameFrames}");
        }
    }

    private sealed class TaskHost : Component
    {
        public Action? Invoked { get; set; }

        public void Call() => Invoked?.Invoke();
    }
}
