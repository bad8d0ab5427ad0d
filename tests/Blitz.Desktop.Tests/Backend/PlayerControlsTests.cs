/*
 * Drives keyboard and pad state through the player controls and the desktop touch source, and
 * checks the finger reports that come out. Feed is one frame of that path: the controls write into
 * the shared frame, the source captures it, and the pointers are read back. Pause and pad loss go
 * to the world's input instead, where they are read after a step.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Input;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.MonoGame.Input;
using Blitz.Engine.MonoGame.Rendering;
using Microsoft.Xna.Framework.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Blitz.Desktop.Tests.Backend;

/// <summary>The keys and the pad through the desktop's controls into the virtual finger, as the window hands them on.</summary>
public sealed class PlayerControlsTests
{
    private static readonly GameView View = GameView.Fit(540, 960);

    // Over the view's top right corner, where the battle's pause button is.
    private static readonly Vector2 MouseAtTheCorner = new(530f, 10f);

    private readonly World world = new();
    private readonly PlayerControls controls = new(new ControlBindings());
    private readonly DesktopTouchSource source = new();
    private readonly DeviceFrame frame = new() { View = View, DeltaSeconds = 1f / 60f, MousePosition = MouseAtTheCorner };
    /// <summary>
    /// Feed clears and returns this same list, so a result must be used up before the next call.
    /// </summary>
    private readonly List<PointerState> reports = new();

    private List<PointerState> Feed(PadReading? pad, params Keys[] held)
    {
        // Button events of the previous frame must go before the controls add new ones, or they
        // would be captured twice.
        frame.Buttons.Clear();
        controls.Feed(world, frame, new KeyboardState(held), pad, padLost: false, MouseAtTheCorner);
        source.Capture(frame);
        reports.Clear();
        source.ReadPointers(reports);
        return reports;
    }

    [Fact]
    public void ThePadsBombPressesWhereTheKeyboardsFingerIsAndTheBombKeyWhereTheMouseIs()
    {
        // Half the width and a quarter of the height, (270, 240) here, is where the steered finger
        // rests before anything has moved it.
        var keyboardFinger = new Vector2(View.Width * 0.5f, View.Height * 0.25f);

        // The press, then the fingers held in the same frame.
        var byPad = Feed(PadReading.Holding(PadButton.East));
        Assert.Equal([1, 2, 1, 2], byPad.Select(r => r.FingerId));
        Assert.All(byPad, r => Assert.Equal(new PointerState(r.FingerId, true, keyboardFinger), r));
        // A frame with nothing held releases the pad's bomb, so the key below starts a fresh
        // press.
        Feed(PadReading.Holding());

        // The key is given both as an event and as held state, as the two reach the controls by
        // different calls.
        controls.OnKey(Keys.X, down: true);
        var byKey = Feed(PadReading.Holding(), Keys.X);
        // The view fills the window, so the mouse at (530, 10) becomes screen point (530, 950).
        var mouse = View.ClampToScreen(View.ToScreen(MouseAtTheCorner));
        Assert.Equal([1, 2, 1, 2], byKey.Select(r => r.FingerId));
        Assert.All(byKey, r => Assert.Equal(new PointerState(r.FingerId, true, mouse), r));
    }

    [Fact]
    public void TheStickTiltedHalfWayMovesTheFingerAtAShareOfTheSpeedAndFireHoldsItDownStandingStill()
    {
        // Two frames of fire without the stick must report the same position, which also gives the
        // start for the tilt.
        var start = Assert.Single(Feed(PadReading.Holding(PadButton.South))).Position;
        var held = Assert.Single(Feed(PadReading.Holding(PadButton.South))).Position;
        Assert.Equal(start, held);

        var tilted = Assert.Single(Feed(new PadReading(new Vector2(0.6f, 0f), 0f, 0f, 0))).Position;
        // The expected step is the mapper's share of full speed, scaled by the view's height, for
        // one sixtieth of a second.
        var share = ControlMapper.StickSteer(new Vector2(0.6f, 0f)).X;
        Assert.Equal(start.X + (share * DesktopTouchSource.SteerSpeed * View.Height / 60f), tilted.X, 3);

        var lifted = Assert.Single(Feed(PadReading.Holding()));
        Assert.False(lifted.IsDown);
    }

    [Fact]
    public void StartIsThePauseActionAndALostPadIsToldThroughTheBoundary()
    {
        Feed(PadReading.Holding(PadButton.Start));
        // No world step lies between the two feeds, so the Start press is still waiting when the
        // pad is lost, and a single step shows both.
        controls.Feed(world, frame, new KeyboardState(), null, padLost: true, MouseAtTheCorner);
        world.Step(1f / 60f);

        Assert.True(world.Input.PausePressed);
        Assert.True(world.Input.ControllerLost);
    }
}
