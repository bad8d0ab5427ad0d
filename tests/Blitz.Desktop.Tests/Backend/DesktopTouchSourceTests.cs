/*
 * Checks how DesktopTouchSource turns mouse buttons, a key, steering and raw touches into finger
 * reports. Each test plays a short run of frames through the Capture helper, which fills the
 * shared DeviceFrame, hands it to the source and returns the reports read back. The source
 * remembers fingers from one frame to the next, so the order of the calls is part of each test.
 * xUnit makes a new instance of the class for each test, so no finger carries over into another.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Input;
using Blitz.Engine.MonoGame.Input;
using Blitz.Engine.MonoGame.Rendering;

namespace Blitz.Desktop.Tests.Backend;

public sealed class DesktopTouchSourceTests
{
    // A landscape window: the view is 608x1080 starting 656 pixels in.
    private static readonly GameView View = GameView.Fit(1920, 1080);
    /// <summary>
    /// In window pixels, with y counted downwards.
    /// </summary>
    private static readonly Vector2 OnView = new(756f, 1030f);
    /// <summary>
    /// The same point in view coordinates, with y counted upwards: 756 - 656 = 100 and 1080 - 1030
    /// = 50. The view is as high as the window, so nothing is scaled.
    /// </summary>
    private static readonly Vector2 OnViewAsScreen = new(100f, 50f);

    private readonly DesktopTouchSource source = new();
    /// <summary>
    /// The frame step is fixed at a tenth of a second, which the steering distances below are
    /// worked out from.
    /// </summary>
    private readonly DeviceFrame frame = new() { View = View, DeltaSeconds = 0.1f };

    [Fact]
    public void TheLeftButtonIsFingerZeroAtTheViewPointWithYUp()
    {
        var pressed = Capture(OnView, Down(DeviceButton.Left, OnView));
        var held = Capture(OnView);
        var lifted = Capture(OnView, Up(DeviceButton.Left, OnView));

        // The frame of a press gives two equal down reports and a held frame gives one, which is
        // why other tests apply Distinct to a press.
        Assert.Equal(new[] { new PointerState(0, true, OnViewAsScreen), new PointerState(0, true, OnViewAsScreen) }, pressed);
        Assert.Equal(new[] { new PointerState(0, true, OnViewAsScreen) }, held);
        Assert.Equal(new[] { new PointerState(0, false, OnViewAsScreen) }, lifted);
        Assert.Empty(Capture(OnView));
    }

    [Fact]
    public void APressInTheBarsIsIgnoredButADragOutOfTheWindowKeepsItsFingerOnTheEdgeUntilItsRelease()
    {
        // x = 100 lies left of the view, which starts at 656.
        var bars = new Vector2(100f, 500f);
        Assert.Empty(Capture(bars, Down(DeviceButton.Left, bars)));
        Assert.Empty(Capture(bars, Up(DeviceButton.Left, bars)));

        Capture(new Vector2(700f, 500f), Down(DeviceButton.Left, new Vector2(700f, 500f)));
        // The finger began inside the view, so it is clamped and not dropped: x = -300 becomes the
        // edge at 0, and y becomes 1080 - 500 = 580.
        var outside = new Vector2(-300f, 500f);
        var dragged = Capture(outside, inWindow: false);
        var released = Capture(outside, inWindow: false, buttons: Up(DeviceButton.Left, outside));

        Assert.Equal(new[] { new PointerState(0, true, new Vector2(0f, 580f)) }, dragged);
        Assert.Equal(new[] { new PointerState(0, false, new Vector2(0f, 580f)) }, released);
    }

    [Fact]
    public void APressAndReleaseInsideOneFrameIsATouchThatBeginsAndThenEnds()
    {
        var world = new World();
        world.Input.AddTouchSource(source);

        // Press and release arrive in one frame, yet the world must see Began in one step and
        // Ended in the next. Otherwise a quick click would be lost to code that looks once per
        // step.
        Capture(OnView, Down(DeviceButton.Left, OnView), Up(DeviceButton.Left, OnView));
        world.Step(1f / 60f);
        var began = world.Input.Touches.ToList();
        Capture(OnView);
        world.Step(1f / 60f);
        var ended = world.Input.Touches.ToList();
        Capture(OnView);
        world.Step(1f / 60f);

        Assert.Equal(new[] { (0, TouchPhase.Began) }, began.Select(t => (t.FingerId, t.Phase)));
        Assert.Equal(new[] { (0, TouchPhase.Ended) }, ended.Select(t => (t.FingerId, t.Phase)));
        Assert.Empty(world.Input.Touches);
    }

    [Fact]
    public void TheRightButtonAddsASecondFingerAtTheMouseWhileTheFirstIsDown()
    {
        Capture(OnView, Down(DeviceButton.Left, OnView));
        // Finger 0 is already down, so the second button adds finger 1 alone, without the partner
        // it brings when pressed by itself.
        var both = Capture(OnView, Down(DeviceButton.Second, OnView));
        var one = Capture(OnView, Up(DeviceButton.Second, OnView));

        Assert.Equal(new[] { 0, 1 }, Down(both).Distinct().Order());
        Assert.Equal(new[] { 0 }, Down(one));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASecondFingerPressedAloneComesWithAPartnerSoItIsATwoFingerTap(bool fromKey)
    {
        // With no finger down, one press brings fingers 1 and 2 together, and finger 0 stays out
        // of it. The button and the key must behave alike, hence the two cases.
        var pressed = Capture(OnView, Down(DeviceButton.Second, OnView, fromKey: fromKey));
        var held = Capture(OnView);
        var lifted = Capture(OnView, Up(DeviceButton.Second, OnView, fromKey: fromKey));

        Assert.Equal(new[] { 1, 2 }, Down(pressed).Distinct());
        Assert.Equal(new[] { 1, 2 }, Down(held));
        Assert.Equal(new[] { new PointerState(1, false, OnViewAsScreen), new PointerState(2, false, OnViewAsScreen) }, lifted);
    }

    [Fact]
    public void TheSecondFingerStaysWhileTheRightButtonOrItsKeyIsStillHeld()
    {
        // The button and the key both hold the same pair of fingers, so the pair must stay until
        // both are released.
        Capture(OnView, Down(DeviceButton.Second, OnView), Down(DeviceButton.Second, OnView, fromKey: true));
        var keyStillDown = Capture(OnView, Up(DeviceButton.Second, OnView));
        // A repeated key press must not count as another hold: the single release that follows has
        // to lift the fingers.
        var repeated = Capture(OnView, Down(DeviceButton.Second, OnView, fromKey: true));
        var lifted = Capture(OnView, Up(DeviceButton.Second, OnView, fromKey: true));

        Assert.Equal(new[] { 1, 2 }, Down(keyStillDown));
        Assert.Equal(new[] { 1, 2 }, Down(repeated));
        Assert.Empty(Down(lifted));
    }

    [Fact]
    public void TheKeyWithThePointerOffTheWindowPressesWhereTheKeyboardFingerIsButTheButtonDoesNothing()
    {
        var away = new Vector2(1900f, 10f);
        var pressed = Capture(away, inWindow: false, buttons: Down(DeviceButton.Second, away, fromKey: true));
        Capture(away, inWindow: false, buttons: Up(DeviceButton.Second, away, fromKey: true));

        Assert.Equal(new[] { 1, 2 }, Down(pressed).Distinct());
        // The keyboard finger's starting place is half the view's width and a quarter of its
        // height: 608 / 2 = 304 and 1080 / 4 = 270.
        Assert.All(pressed, p => Assert.Equal(new Vector2(304f, 270f), p.Position));
        Assert.Empty(Capture(away, inWindow: false, buttons: Down(DeviceButton.Second, away)));
    }

    [Fact]
    public void PressesWithoutTheFocusAreIgnoredAndLosingTheFocusTakesEveryFingerAway()
    {
        // Either sign of missing focus is enough to ignore a press: here the event lacks it while
        // the frame has it, and in the next line it is the other way round.
        Assert.Empty(Capture(OnView, Down(DeviceButton.Left, OnView, focused: false)));
        Assert.Empty(Capture(OnView, focus: false, buttons: Down(DeviceButton.Second, OnView, fromKey: true)));
        Capture(OnView, Up(DeviceButton.Left, OnView));

        Capture(OnView, Down(DeviceButton.Left, OnView), Down(DeviceButton.Second, OnView));
        // Fingers lost with the focus are reported as canceled, unlike an ordinary release, and
        // the button releases that come later must report nothing more.
        var lost = Capture(OnView, focus: false);
        var after = Capture(OnView, Up(DeviceButton.Left, OnView), Up(DeviceButton.Second, OnView));

        Assert.Equal(new[] { new PointerState(0, false, OnViewAsScreen, IsCanceled: true), new PointerState(1, false, OnViewAsScreen, IsCanceled: true) }, lost);
        Assert.Empty(after);
    }

    [Fact]
    public void SteeringKeysMoveAVirtualFingerAtAConstantSpeedAndShiftSlowsIt()
    {
        // The first steering frame puts the finger at its starting place without moving it;
        // movement begins with the next frame.
        var start = Capture(steer: new Vector2(1f, 0f)).Single().Position;
        var fast = Capture(steer: new Vector2(1f, 1f)).Single().Position;
        var slow = Capture(steer: new Vector2(0f, -1f), slow: true).Single().Position;
        var released = Capture().Single();

        Assert.Equal(new Vector2(304f, 270f), start);
        // The speed counts view heights per second, so a frame covers speed x 1080 x 0.1 pixels.
        // The steer was (1, 1), which shows that a diagonal is no faster than a straight line. The
        // comparison is to two decimals.
        Assert.Equal(DesktopTouchSource.SteerSpeed * 1080f * 0.1f, Vector2.Distance(start, fast), 2);
        Assert.Equal(DesktopTouchSource.SlowSteerSpeed * 1080f * 0.1f, Vector2.Distance(fast, slow), 2);
        Assert.Equal(new PointerState(0, false, slow), released);
    }

    [Fact]
    public void TouchesTakeTheLowestFreeFingersAndSilenceTheMouseTheyAlsoMove()
    {
        Capture(OnView, Down(DeviceButton.Left, OnView));
        // The device's ids 70 and 71 become fingers 0 and 1, although the mouse held finger 0
        // until now. The mouse's finger goes up in the same frame, as the last report.
        var touched = Capture(OnView, touches: new[] { new RawTouch(70, new Vector2(700f, 80f), true), new RawTouch(71, new Vector2(800f, 80f), true) });
        // Touch 70 is missing from the frame without having been lifted, so its finger 0 is
        // canceled, while touch 71 keeps finger 1.
        var one = Capture(touches: new[] { new RawTouch(71, new Vector2(800f, 90f), true) });
        // The new touch 72 gets the freed finger 0. The reports follow the order of the touches,
        // hence 1 before 0.
        var again = Capture(touches: new[] { new RawTouch(71, new Vector2(800f, 90f), true), new RawTouch(72, new Vector2(900f, 90f), true) });

        Assert.Equal(new[] { new PointerState(0, true, new Vector2(44f, 1000f)), new PointerState(1, true, new Vector2(144f, 1000f)), new PointerState(0, false, OnViewAsScreen) }, touched);
        Assert.Equal(new[] { new PointerState(1, true, new Vector2(144f, 990f)), new PointerState(0, false, Vector2.Zero, IsCanceled: true) }, one);
        Assert.Equal(new[] { 1, 0 }, again.Select(p => p.FingerId));
    }

    private static DeviceButtonEvent Down(DeviceButton button, Vector2 at, bool focused = true, bool fromKey = false) => new(button, true, at, focused, fromKey);

    private static DeviceButtonEvent Up(DeviceButton button, Vector2 at, bool fromKey = false) => new(button, false, at, true, fromKey);

    /// <summary>
    /// Keeps the order and the duplicates of the reports, so callers add Distinct or Order where
    /// those do not matter.
    /// </summary>
    private static IEnumerable<int> Down(IEnumerable<PointerState> reports) => reports.Where(p => p.IsDown).Select(p => p.FingerId);

    private List<PointerState> Capture(Vector2 mouse, params DeviceButtonEvent[] buttons) => Capture(mouse, focus: true, buttons: buttons);

    /// <summary>
    /// Plays one frame. Every input is written anew on each call, so an argument left out means
    /// none in this frame, not the value of the frame before; a button stays held only because the
    /// source remembers its press.
    /// </summary>
    private List<PointerState> Capture(Vector2 mouse = default, bool focus = true, bool inWindow = true, Vector2 steer = default, bool slow = false, RawTouch[]? touches = null, params DeviceButtonEvent[] buttons)
    {
        frame.MousePosition = mouse;
        frame.HasFocus = focus;
        frame.PointerInWindow = inWindow;
        frame.Buttons.Clear();
        frame.Buttons.AddRange(buttons);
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
