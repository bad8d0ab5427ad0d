using System.Numerics;
using Blitz.Engine.Input;
using Blitz.Engine.MonoGame.Input;
using Blitz.Engine.MonoGame.Rendering;

namespace Blitz.Desktop.Tests.Backend;

public sealed class DesktopTouchSourceTests
{
    // A landscape window: the view is 608x1080 starting 656 pixels in.
    private static readonly GameView View = GameView.Fit(1920, 1080);

    private readonly DesktopTouchSource source = new();
    private readonly DeviceFrame frame = new() { View = View, DeltaSeconds = 0.1f };

    [Fact]
    public void TheLeftButtonIsFingerZeroAtTheViewPointWithYUp()
    {
        var reports = Capture(mouse: new Vector2(756f, 1030f), left: true);
        var lifted = Capture(mouse: new Vector2(756f, 1030f), left: false);

        Assert.Equal(new[] { new PointerState(0, true, new Vector2(100f, 50f)) }, reports);
        Assert.Equal(new[] { new PointerState(0, false, new Vector2(100f, 50f)) }, lifted);
        Assert.Empty(Capture(mouse: new Vector2(756f, 1030f), left: false));
    }

    [Fact]
    public void APressInTheBarsIsIgnoredButADragOutOfTheViewKeepsItsFingerOnTheEdge()
    {
        Assert.Empty(Capture(mouse: new Vector2(100f, 500f), left: true));
        Assert.Empty(Capture(mouse: new Vector2(700f, 500f), left: true));

        Capture(mouse: new Vector2(700f, 500f), left: false);
        Capture(mouse: new Vector2(700f, 500f), left: true);
        var dragged = Capture(mouse: new Vector2(10f, 500f), left: true);

        Assert.Equal(new[] { new PointerState(0, true, new Vector2(0f, 580f)) }, dragged);
    }

    [Fact]
    public void TheRightButtonAddsASecondFingerAtTheMouse()
    {
        Capture(mouse: new Vector2(756f, 1030f), left: true);
        var both = Capture(mouse: new Vector2(756f, 1030f), left: true, second: true);

        Assert.Equal(new[] { 0, 1 }, both.Where(p => p.IsDown).Select(p => p.FingerId));
    }

    [Fact]
    public void SteeringKeysMoveAVirtualFingerAtAConstantSpeedAndShiftSlowsIt()
    {
        var start = Capture(steer: new Vector2(1f, 0f)).Single().Position;
        var fast = Capture(steer: new Vector2(1f, 1f)).Single().Position;
        var slow = Capture(steer: new Vector2(0f, -1f), slow: true).Single().Position;
        var released = Capture().Single();

        Assert.Equal(new Vector2(304f, 270f), start);
        Assert.Equal(DesktopTouchSource.SteerSpeed * 1080f * 0.1f, Vector2.Distance(start, fast), 2);
        Assert.Equal(DesktopTouchSource.SlowSteerSpeed * 1080f * 0.1f, Vector2.Distance(fast, slow), 2);
        Assert.Equal(new PointerState(0, false, slow), released);
    }

    [Fact]
    public void TouchesTakeTheLowestFreeFingersAndSilenceTheMouseTheyAlsoMove()
    {
        Capture(mouse: new Vector2(756f, 1030f), left: true);
        var touched = Capture(mouse: new Vector2(756f, 1030f), left: true, touches: new[] { new RawTouch(70, new Vector2(700f, 80f), true), new RawTouch(71, new Vector2(800f, 80f), true) });
        var one = Capture(touches: new[] { new RawTouch(71, new Vector2(800f, 90f), true) });
        var again = Capture(touches: new[] { new RawTouch(71, new Vector2(800f, 90f), true), new RawTouch(72, new Vector2(900f, 90f), true) });

        Assert.Equal(new[] { new PointerState(0, true, new Vector2(44f, 1000f)), new PointerState(1, true, new Vector2(144f, 1000f)), new PointerState(0, false, new Vector2(100f, 50f)) }, touched);
        Assert.Equal(new[] { new PointerState(1, true, new Vector2(144f, 990f)), new PointerState(0, false, Vector2.Zero, IsCanceled: true) }, one);
        Assert.Equal(new[] { 1, 0 }, again.Select(p => p.FingerId));
    }

    private List<PointerState> Capture(Vector2 mouse = default, bool left = false, bool second = false, Vector2 steer = default, bool slow = false, RawTouch[]? touches = null)
    {
        frame.MousePosition = mouse;
        frame.LeftButton = left;
        frame.SecondFinger = second;
        frame.Steer = steer;
        frame.Slow = slow;
        frame.Touches.Clear();
        frame.Touches.AddRange(touches ?? Array.Empty<RawTouch>());
        source.Capture(frame);
        var reports = new List<PointerState>();
        source.ReadPointers(reports);
        return reports;
    }
}
