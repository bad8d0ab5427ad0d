/*
 * Checks how World.Input turns the raw pointers of touch sources into touches with phases and
 * deltas. A test changes the scripted fingers, then calls Frame, which steps the world once and
 * returns the touches of that frame. A touch shows one phase per frame, so quick input is spread
 * over the following frames, and a touch that has ended or been canceled is gone in the next one.
 */
using System.Numerics;
using Blitz.Engine.Input;

namespace Blitz.Engine.Tests.Input;

public class TouchPhaseTests
{
    private readonly World world = new(new WorldOptions { Seed = 1 });
    private readonly ScriptedTouchSource fingers = new();

    public TouchPhaseTests() => world.Input.AddTouchSource(fingers);

    private List<(int Finger, TouchPhase Phase, Vector2 Position, Vector2 Delta)> Frame()
    {
        world.Step(1f / 60f);
        // Copies the touches into tuples, so that a result can still be compared after a later
        // step.
        return world.Input.Touches.Select(t => (t.FingerId, t.Phase, t.Position, t.DeltaPosition)).ToList();
    }

    [Fact]
    public void AHeldFingerGoesThroughEveryPhaseWithDeltas()
    {
        fingers.Press(3, new Vector2(10, 20));
        Assert.Equal([(3, TouchPhase.Began, new Vector2(10, 20), Vector2.Zero)], Frame());
        Assert.Equal([(3, TouchPhase.Stationary, new Vector2(10, 20), Vector2.Zero)], Frame());
        fingers.Move(3, new Vector2(15, 18));
        Assert.Equal([(3, TouchPhase.Moved, new Vector2(15, 18), new Vector2(5, -2))], Frame());
        // Move and release fall into one frame: the Ended touch carries the last position and its
        // delta, with no Moved frame before it.
        fingers.Move(3, new Vector2(16, 18));
        fingers.Release(3);
        Assert.Equal([(3, TouchPhase.Ended, new Vector2(16, 18), new Vector2(1, 0))], Frame());
        Assert.Empty(Frame());
    }

    [Fact]
    public void DownAndUpWithinOneSampleGivesBeganThenEnded()
    {
        fingers.Tap(0, new Vector2(5, 5));
        Assert.Equal([(0, TouchPhase.Began, new Vector2(5, 5), Vector2.Zero)], Frame());
        Assert.Equal([(0, TouchPhase.Ended, new Vector2(5, 5), Vector2.Zero)], Frame());
        Assert.Empty(Frame());
    }

    [Fact]
    public void ASecondPressOfTheSameFingerWaitsForItsOwnBeganFrame()
    {
        fingers.Tap(0, new Vector2(1, 1));
        Frame();
        // Finger 0 still owes the Ended frame of its tap, so the new press is held back by one
        // frame.
        fingers.Press(0, new Vector2(9, 9));
        Assert.Equal([(0, TouchPhase.Ended, new Vector2(1, 1), Vector2.Zero)], Frame());
        Assert.Equal([(0, TouchPhase.Began, new Vector2(9, 9), Vector2.Zero)], Frame());
    }

    [Fact]
    public void FingersKeepTheirOrderAndCancelIsReported()
    {
        fingers.Press(7, new Vector2(1, 1));
        Frame();
        fingers.Press(2, new Vector2(2, 2));
        var both = Frame();
        // Order of arrival counts, not the finger number: 7 stays ahead of 2.
        Assert.Equal([7, 2], both.Select(t => t.Finger));
        Assert.Equal(2, world.Input.TouchCount);
        fingers.Cancel(7);
        var after = Frame();
        Assert.Equal([(7, TouchPhase.Canceled), (2, TouchPhase.Stationary)], after.Select(t => (t.Finger, t.Phase)));
    }

    [Fact]
    public void AFingerASourceStopsReportingIsCanceled()
    {
        var flaky = new FlakySource();
        world.Input.AddTouchSource(flaky);
        flaky.Report = [new PointerState(4, true, new Vector2(3, 3))];
        Assert.Equal(TouchPhase.Began, Frame().Single().Phase);
        // The pointer vanishes without being reported as up, which is a cancel and not a normal
        // end.
        flaky.Report = [];
        Assert.Equal(TouchPhase.Canceled, Frame().Single().Phase);
        Assert.Empty(Frame());
    }

    [Fact]
    public void GetTouchOutOfRangeIsAClearError()
    {
        Frame();
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Input.GetTouch(0));
    }

    [Fact]
    public void ScriptedSourceRefusesImpossibleSequences()
    {
        fingers.Press(1, Vector2.Zero);
        Assert.Throws<InvalidOperationException>(() => fingers.Press(1, Vector2.One));
        Assert.Throws<InvalidOperationException>(() => fingers.Move(2, Vector2.One));
        Assert.Throws<InvalidOperationException>(() => fingers.Release(2));
    }

    private sealed class FlakySource : ITouchSource
    {
        public List<PointerState> Report { get; set; } = [];

        /// <summary>
        /// Hands over the same list at each read until the test replaces it, so a finger stays down
        /// without further calls.
        /// </summary>
        public void ReadPointers(List<PointerState> into) => into.AddRange(Report);
    }
}
