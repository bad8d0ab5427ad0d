/*
 * Checks that a world can be recorded step by step and played back to the same result. A recorded
 * world hands each step's input to a StepTape as observer; a second world gets the same tape
 * through StartPlayback and is stepped in turn. The tests then compare Wanderer traces, platform
 * state, random state or tick reads. The tape must be attached before the first step that is to be
 * replayed, because it holds only the steps it has observed.
 */
using System.Numerics;
using Blitz.Engine.Boundary;
using Blitz.Engine.Input;
using Blitz.Engine.Timing;

namespace Blitz.Engine.Tests.Boundary;

public class InputBoundaryTests
{
    private const float Step = GameTime.FixedStep;

    [Fact]
    public void AFreshWorldStartedWhereTheRecordedOneStoodAndFedItsStepInputsPlaysTheSameSteps()
    {
        var clock = new ManualTickClock(5000);
        var recorded = NewWorld(clock, seed: 3);
        var fingers = new ScriptedTouchSource();
        recorded.Input.AddTouchSource(fingers);
        recorded.Scenes.Load("Intro");
        var jitter = new Random(12);

        // Before the battle: random draws, a finger that stays down into it, a key held, a resized screen.
        for (var i = 0; i < 40; i++)
        {
            // Draws move the random state away from its seed, so a replay that merely reseeded
            // would not match.
            recorded.GameRandom.Value();
            recorded.Step(Step, Step);
            clock.Advance(16);
        }

        // The finger and the key go down before the tape is attached. The tape therefore never
        // sees them go down, and the captured start state has to carry them.
        fingers.Press(0, new Vector2(300f, 200f));
        recorded.Input.Keyboard.PushKeyDown(Key.Space);
        recorded.Rendering.SetScreenSize(540, 960);
        recorded.UI.ScreenSize = new Vector2(540f, 960f);
        recorded.Step(Step, Step);

        StartState? start = null;
        // Only the first announcement of Play is captured; other scene names leave the variable
        // null.
        recorded.Scenes.AddLoadingListener(name => start ??= name == "Play" ? StartState.Capture(recorded) : null);
        recorded.Scenes.Load("Play");
        recorded.Step(Step, Step);
        var tape = new StepTape();
        // Attached after the step that brought Play in, so the first taped step is the first one
        // stepped after the capture.
        recorded.Boundary.AddObserver(tape);
        for (var i = 0; i < 300; i++)
        {
            fingers.Move(0, new Vector2(300f + i, 200f - (i * 0.37f)));
            if (i == 50)
            {
                recorded.Input.Keyboard.PushText("ab");
                recorded.Input.Keyboard.PushKeyUp(Key.Space);
            }

            if (i == 80)
            {
                // With a time scale of zero game time stands still while real time runs on, so the
                // two clocks in the trace drift apart for sixty steps.
                recorded.Time.TimeScale = 0f;
                recorded.Boundary.PostApplicationPause(true);
            }

            if (i == 140)
            {
                recorded.Time.TimeScale = 1f;
                recorded.Boundary.PostApplicationPause(false);
                recorded.Rendering.SetScreenSize(1080, 1920);
                recorded.UI.ScreenSize = new Vector2(1080f, 1920f);
            }

            // Real time varies between 0.5 and 1.5 of a step, so the real-time beats match only if
            // the replay uses the taped durations.
            var real = Step * (float)(0.5 + jitter.NextDouble());
            recorded.Step(Step, real);
            clock.Advance(jitter.Next(10, 30));
        }

        // A different seed and clock make sure that equal traces come from the start state and the
        // tape, not from equal set-up.
        var replayed = NewWorld(new ManualTickClock(), seed: 99);
        replayed.Boundary.StartPlayback(tape);
        start!.Begin(replayed, "Play");
        replayed.StepFrames(300);

        Assert.Empty(tape.Divergences);
        Assert.Equal(Trace(recorded), Trace(replayed));
        Assert.Equal(recorded.GameRandom.State, replayed.GameRandom.State);
        Assert.Equal(recorded.Platform, replayed.Platform);
        // Two traces lacking these events would also be equal, so the last three checks prove that
        // the held key, the pause and the recorded clock really show up. The first tick is read
        // within seven steps of 5640, at most 29 apart, so it still begins with 5.
        Assert.Contains(Trace(recorded), line => line.EndsWith(" space", StringComparison.Ordinal));
        Assert.Contains(Trace(recorded), line => line.Contains("paused=True", StringComparison.Ordinal));
        Assert.Contains(Trace(recorded), line => line.Contains("tick=5", StringComparison.Ordinal));
    }

    [Fact]
    public void WhatTheHostChangesBetweenStepsIsRecordedOnceAndUndoneInAReplayedWorld()
    {
        var recorded = NewWorld(new ManualTickClock(), seed: 1);
        var tape = new StepTape();
        recorded.Boundary.AddObserver(tape);

        recorded.Step(Step, Step);
        recorded.Time.TimeScale = 0f;
        recorded.Step(Step, Step);
        recorded.Step(Step, Step);
        recorded.Rendering.SetScreenSize(720, 1280);
        recorded.UI.HoverPosition = new Vector2(40f, 50f);
        recorded.Step(Step, Step);
        recorded.UI.HoverPosition = null;
        recorded.Step(Step, Step);

        // A value is taped only in the step where it changed: the scale is 0 in step 2 and null in
        // step 3, although it is still 0 there.
        Assert.Equal(new float?[] { null, 0f, null, null, null }, tape.Steps.Select(s => s.TimeScale));
        Assert.Equal([null, null, null, new ScreenSize(720, 1280, 1080f, 1920f), null], tape.Steps.Select(s => s.Screen));
        // Hover needs a flag of its own, because a null position can mean either no change or a
        // pointer that left. Step 5 is the second case: changed, with no position.
        Assert.Equal([false, false, false, true, true], tape.Steps.Select(s => s.HoverChanged));
        Assert.Equal([null, null, null, new Vector2(40f, 50f), null], tape.Steps.Select(s => s.Hover));

        var replayed = NewWorld(new ManualTickClock(), seed: 1);
        replayed.Boundary.StartPlayback(tape);
        replayed.Step(Step, Step);
        // These changes are made behind the tape's back. Step 2 tapes only the time scale, yet the
        // screen and hover must also return to the values they had before.
        replayed.Time.TimeScale = 0.5f;
        replayed.Rendering.SetScreenSize(100, 100);
        replayed.UI.HoverPosition = Vector2.One;
        replayed.Step(Step, Step);
        Assert.Equal(0f, replayed.Time.TimeScale);
        Assert.Equal(1080, replayed.Rendering.ScreenWidth);
        Assert.Null(replayed.UI.HoverPosition);
        // Steps 3 and 4; the fourth brings the taped hover position, and the fifth clears it
        // again.
        replayed.StepFrames(2);
        Assert.Equal(new Vector2(40f, 50f), replayed.UI.HoverPosition);
        replayed.StepFrames(1);
        Assert.Equal(recorded.Platform, replayed.Platform);
    }

    [Fact]
    public void TickCountsAreRecordedAsReadAndAReplayThatReadsDifferentlyIsToldItDrifted()
    {
        var clock = new ManualTickClock(100);
        var recorded = NewWorld(clock, seed: 1);
        var reader = recorded.CreateObject("reader").AddComponent<TickReader>();
        var tape = new StepTape();
        recorded.Boundary.AddObserver(tape);
        // The clock moves by 7 after each step, so step 2 reads 107 twice and step 3 reads 114
        // once.
        reader.ReadsPerStep = [0, 2, 1];
        for (var i = 0; i < 3; i++)
        {
            recorded.Step(Step, Step);
            clock.Advance(7);
        }

        Assert.Equal(new[] { 0, 2, 1 }, tape.Steps.Select(s => s.TickReads.Count));
        Assert.Equal(new long[] { 107, 107, 114 }, tape.Steps.SelectMany(s => s.TickReads));
        // Outside a step the world's clock follows its source, here 100 + 3 * 7 = 121.
        Assert.Equal(recorded.Time.Clock.TickCount, clock.TickCount);

        var replayed = NewWorld(new ManualTickClock(999), seed: 1);
        var replayReader = replayed.CreateObject("reader").AddComponent<TickReader>();
        // One read more than was taped in step 3. The extra read gets the last taped value, 114,
        // again and is reported as a divergence.
        replayReader.ReadsPerStep = [0, 2, 2];
        replayed.Boundary.StartPlayback(tape);
        replayed.StepFrames(3);

        Assert.Equal(new long[] { 107, 107, 114, 114 }, replayReader.Seen);
        Assert.Equal(["step 3: read the tick count where the recording did not"], tape.Divergences);
    }

    [Fact]
    public void AReplayedWorldStandsStillOnceItsSourceHasNoFurtherStepAndTheDevicesNeverReachIt()
    {
        var recorded = NewWorld(new ManualTickClock(), seed: 1);
        var tape = new StepTape();
        recorded.Boundary.AddObserver(tape);
        recorded.StepFrames(5);
        var replayed = NewWorld(new ManualTickClock(), seed: 1);
        var fingers = new ScriptedTouchSource();
        replayed.Input.AddTouchSource(fingers);
        replayed.Boundary.StartPlayback(tape);
        // Live input is given to the replayed world after playback has begun, and none of it may
        // show up there.
        fingers.Press(0, Vector2.One);
        replayed.Input.Keyboard.PushKeyDown(Key.Enter);

        // Three steps more than were taped; the frame count must stop at 5.
        replayed.StepFrames(8);

        Assert.True(replayed.Boundary.PlaybackOver);
        Assert.Equal(5, replayed.Time.FrameCount);
        Assert.Equal(0, replayed.Input.TouchCount);
        Assert.False(replayed.Input.GetKey(Key.Enter));
    }

    /// <summary>
    /// Registers both scenes without loading either. The seed and the clock are the only
    /// differences between two worlds made here.
    /// </summary>
    private static World NewWorld(ITickClock clock, int seed)
    {
        var world = new World(new WorldOptions { Seed = seed, Clock = clock });
        world.Scenes.Register("Intro", w => w.CreateObject("intro").AddComponent<Wanderer>());
        world.Scenes.Register("Play", w => w.CreateObject("player").AddComponent<Wanderer>());
        return world;
    }

    /// <summary>
    /// Needs a loaded scene with a living Wanderer, as the result of the search is not checked for
    /// null.
    /// </summary>
    private static List<string> Trace(World world) => world.FindObjectOfType<Wanderer>()!.Trace;

    private sealed class TickReader : Blitz.Engine.Core.Component
    {
        public int[] ReadsPerStep { get; set; } = [];

        public List<long> Seen { get; } = new();

        protected override void Update()
        {
            // The frame count is already 1 during the first step, hence the subtraction. Steps
            // beyond the end of the array read nothing.
            var index = World.Time.FrameCount - 1;
            for (var i = 0; i < (index < ReadsPerStep.Length ? ReadsPerStep[index] : 0); i++)
            {
                Seen.Add(World.Time.Clock.TickCount);
            }
        }
    }
}
