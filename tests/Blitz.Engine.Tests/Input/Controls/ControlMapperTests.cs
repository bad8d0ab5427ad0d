/*
 * Drives ControlMapper one frame at a time and checks what it makes of pad, keys and mode:
 * steering, slow and fire as states; bomb changes, pauses and navigation as happenings. A test
 * sets the held keys and queues key events, then calls the Map helper, which passes them on with a
 * pad reading, or null for no pad. The mapper remembers earlier frames, so the calls in a test
 * form a sequence: a button still down from the frame before is not a new press.
 */
using System.Numerics;
using Blitz.Engine.Input;
using Blitz.Engine.Input.Controls;

namespace Blitz.Engine.Tests.Input.Controls;

public sealed class ControlMapperTests
{
    private const float Frame = 1f / 60f;

    private readonly ControlBindings bindings = new();
    private readonly ControlMapper mapper;
    /// <summary>
    /// Refilled by each Map call, so a result kept from one call shows the values of the next.
    /// </summary>
    private readonly ControlFrame frame = new();
    /// <summary>
    /// Keys down at the moment of the frame; unlike the events, this set stays as it is until the
    /// test changes it.
    /// </summary>
    private readonly HashSet<Key> held = new();
    private readonly List<KeyboardEvent> events = new();

    /// <summary>
    /// The mapper gets the same bindings object the tests change, which is how a rebound control
    /// reaches it.
    /// </summary>
    public ControlMapperTests() => mapper = new ControlMapper(bindings);

    /// <summary>
    /// Speed grows evenly from 0 at a tilt of 0.25 to 1 at 0.95: a tilt of 0.6 gives (0.6 - 0.25) /
    /// 0.7 = 0.5. Tilt is measured by length, not by axis: 0.6 on both axes is a tilt of 0.849,
    /// which gives 0.855.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.25f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]
    [InlineData(0.95f, 0f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.6f, 0.6f, 0.855f)]
    public void TheStickRestsInsideItsDeadZoneAndItsTiltBeyondSetsTheSpeed(float x, float y, float expectedShare)
    {
        var steer = Map(ControlMode.Battle, new PadReading(new Vector2(x, y), 0f, 0f, 0)).Steer;

        Assert.Equal(expectedShare, steer.Length(), 3);
        if (expectedShare > 0f)
        {
            // The direction is the stick's own.
            Assert.Equal(MathF.Atan2(y, x), MathF.Atan2(steer.Y, steer.X), 4);
        }
    }

    [Fact]
    public void TheDPadAndTheKeysSteerAtFullSpeedAndDiagonalsAreNoFaster()
    {
        Assert.Equal(new Vector2(0f, 1f), Map(ControlMode.Battle, PadReading.Holding(PadButton.DPadUp)).Steer);
        var diagonal = Map(ControlMode.Battle, PadReading.Holding(PadButton.DPadDown, PadButton.DPadRight)).Steer;
        Assert.Equal(1f, diagonal.Length(), 4);
        Assert.True(diagonal.X > 0f && diagonal.Y < 0f);

        held.UnionWith([Key.A, Key.Up]);
        var keys = Map(ControlMode.Battle, null).Steer;
        Assert.Equal(1f, keys.Length(), 4);
        Assert.True(keys.X < 0f && keys.Y > 0f);

        // The d-pad and a full stick together are still full speed.
        var both = Map(ControlMode.Battle, new PadReading(new Vector2(1f, 0f), 0f, 0f, PadReading.Bit(PadButton.DPadRight))).Steer;
        Assert.Equal(1f, both.Length(), 4);
    }

    /// <summary>
    /// The trigger is analogue and counts as pressed somewhere above 0.2 and no later than 0.5; the
    /// shoulder counts by its bit alone.
    /// </summary>
    [Theory]
    [InlineData(PadButton.RightShoulder, 0f, true)]
    [InlineData(PadButton.None, 0.2f, false)]
    [InlineData(PadButton.None, 0.5f, true)]
    [InlineData(PadButton.LeftShoulder, 0f, false)]
    public void TheShoulderOrTheRightTriggerPressedPastItsPointIsTheSlowSpeed(PadButton button, float rightTrigger, bool slow)
    {
        var pad = new PadReading(Vector2.Zero, 0f, rightTrigger, PadReading.Bit(button));

        Assert.Equal(slow, Map(ControlMode.Battle, pad).Slow);
    }

    [Fact]
    public void FireIsHeldWhileItsButtonOrKeyIsDownAndOnlyInABattle()
    {
        Assert.True(Map(ControlMode.Battle, PadReading.Holding(PadButton.South)).Fire);
        // Fire is a state, so a second frame with the button still down reports it again, where
        // the bomb would report nothing.
        Assert.True(Map(ControlMode.Battle, PadReading.Holding(PadButton.South)).Fire);
        Assert.False(Map(ControlMode.Battle, PadReading.Holding()).Fire);
        held.Add(Key.Z);
        Assert.True(Map(ControlMode.Battle, null).Fire);
        Assert.False(Map(ControlMode.Menu, null).Fire);
        Assert.Equal(Vector2.Zero, Map(ControlMode.Menu, PadReading.Holding(PadButton.DPadUp)).Steer);
    }

    [Fact]
    public void TheBombIsAPressAndAReleaseOfTheSecondFingerEvenWhenAKeyIsTappedInsideOneFrame()
    {
        Assert.Equal([Pad(true)], Map(ControlMode.Battle, PadReading.Holding(PadButton.East)).BombChanges);
        Assert.Empty(Map(ControlMode.Battle, PadReading.Holding(PadButton.East)).BombChanges);
        Assert.Equal([Pad(false)], Map(ControlMode.Battle, PadReading.Holding()).BombChanges);

        // X pressed and released between two frames.
        events.AddRange([Down(Key.X), Up(Key.X)]);
        // No key is held at the frame itself, so both changes can come only from the events, in
        // their order.
        Assert.Equal([ByKey(true), ByKey(false)], Map(ControlMode.Battle, null).BombChanges);

        // Held, with the platform repeating its press: one bomb.
        held.Add(Key.X);
        events.Add(Down(Key.X));
        Assert.Equal([ByKey(true)], Map(ControlMode.Battle, null).BombChanges);
        events.Add(Down(Key.X));
        Assert.Empty(Map(ControlMode.Battle, null).BombChanges);
        // No KeyUp is queued here: the release is found because X has left the held keys.
        held.Clear();
        Assert.Equal([ByKey(false)], Map(ControlMode.Battle, null).BombChanges);
    }

    [Fact]
    public void ABombButtonPressedInAMenuDoesNotBombWhenTheBattleComesBackWithItStillHeld()
    {
        // East backs out of the pause menu and bombs in the battle.
        var back = Map(ControlMode.Menu, PadReading.Holding(PadButton.East));
        Assert.Equal([NavigationAction.Back], back.Navigation);
        Assert.Empty(back.BombChanges);

        // East was already down in the menu frame, so it is not a new press; and as no bomb went
        // down, letting go reports no release either.
        Assert.Empty(Map(ControlMode.Battle, PadReading.Holding(PadButton.East)).BombChanges);
        Assert.Empty(Map(ControlMode.Battle, PadReading.Holding()).BombChanges);

        // A bomb held when a menu comes up is let go.
        Assert.Equal([Pad(true)], Map(ControlMode.Battle, PadReading.Holding(PadButton.East)).BombChanges);
        // Leaving the battle sends the release though East is still down, so a bomb press is not
        // left open.
        Assert.Equal([Pad(false)], Map(ControlMode.Menu, PadReading.Holding(PadButton.East)).BombChanges);
    }

    [Fact]
    public void PauseCountsOnceAPressInABattleOrAMenuButNotWhileTyping()
    {
        Assert.Equal(1, Map(ControlMode.Battle, PadReading.Holding(PadButton.Start)).Pauses);
        Assert.Equal(0, Map(ControlMode.Battle, PadReading.Holding(PadButton.Start)).Pauses);
        Map(ControlMode.Battle, PadReading.Holding());
        Assert.Equal(1, Map(ControlMode.Menu, PadReading.Holding(PadButton.Start)).Pauses);

        held.Add(Key.P);
        events.Add(Down(Key.P));
        Assert.Equal(1, Map(ControlMode.Battle, null).Pauses);
        // A second KeyDown without a KeyUp is a platform repeat and must not count as another
        // pause.
        events.Add(Down(Key.P));
        Assert.Equal(0, Map(ControlMode.Battle, null).Pauses);
        held.Clear();
        events.Add(Up(Key.P));
        Map(ControlMode.Battle, null);
        events.Add(Down(Key.P));
        Assert.Equal(0, Map(ControlMode.Typing, null).Pauses);
    }

    [Fact]
    public void InAMenuTheDPadAndTheStickMoveTheFocusRepeatingWhileHeldSouthPressesEastBacksOut()
    {
        Assert.Equal([NavigationAction.Down], Map(ControlMode.Menu, PadReading.Holding(PadButton.DPadDown)).Navigation);
        var repeats = 0;
        // Sixty frames of 1/60 s make one second after the first step, which is not counted. With
        // steps 0.1 s apart, five to seven repeats mean a first wait of roughly 0.3 to 0.6 s.
        for (var i = 0; i < 60; i++)
        {
            repeats += Map(ControlMode.Menu, PadReading.Holding(PadButton.DPadDown)).Navigation.Count;
        }

        // Held for a second: the delay, then a step every tenth of a second.
        Assert.InRange(repeats, 5, 7);
        Assert.Empty(Map(ControlMode.Menu, PadReading.Holding()).Navigation);

        // A tilt of 0.45 would already steer in a battle, but it is too small to move the focus.
        Assert.Empty(Map(ControlMode.Menu, new PadReading(new Vector2(0.45f, 0f), 0f, 0f, 0)).Navigation);
        // The axis with the larger tilt decides, and turning from right to up steps at once
        // without waiting for the repeat delay.
        Assert.Equal([NavigationAction.Right], Map(ControlMode.Menu, new PadReading(new Vector2(0.8f, -0.3f), 0f, 0f, 0)).Navigation);
        Assert.Equal([NavigationAction.Up], Map(ControlMode.Menu, new PadReading(new Vector2(0.2f, 0.9f), 0f, 0f, 0)).Navigation);
        Map(ControlMode.Menu, PadReading.Holding());

        Assert.Equal([NavigationAction.Submit], Map(ControlMode.Menu, PadReading.Holding(PadButton.South)).Navigation);
        Assert.Equal([NavigationAction.Back], Map(ControlMode.Menu, PadReading.Holding(PadButton.South, PadButton.East)).Navigation);
    }

    [Fact]
    public void KeysThePlayerChoseWalkMenusButTheMenusOwnKeysAreLeftToTheEngine()
    {
        bindings.BindKey(ControlAction.SteerUp, 1, Key.I);
        bindings.BindKey(ControlAction.Back, 1, Key.Backspace);
        events.AddRange([Down(Key.I), Down(Key.Up), Down(Key.W), Down(Key.Z), Down(Key.Space), Down(Key.Backspace), Down(Key.Escape), Down(Key.I)]);

        var navigation = Map(ControlMode.Menu, null).Navigation;

        // W lost its place to I; the arrows, Space and Escape the engine reads itself.
        Assert.Equal([NavigationAction.Up, NavigationAction.Submit, NavigationAction.Back, NavigationAction.Up], navigation);
    }

    [Fact]
    public void WhileTypingTheKeysTypeAndThePadCanOnlyLeaveTheFieldAndWhileListeningNothingActs()
    {
        events.AddRange([Down(Key.W), Down(Key.X), Down(Key.Z)]);
        var typing = Map(ControlMode.Typing, PadReading.Holding(PadButton.East));
        Assert.Equal([NavigationAction.Submit], typing.Navigation);
        Assert.Empty(typing.BombChanges);

        events.AddRange([Down(Key.W), Down(Key.P)]);
        var listening = Map(ControlMode.Listening, PadReading.Holding(PadButton.South, PadButton.Start, PadButton.DPadUp));
        Assert.Empty(listening.Navigation);
        Assert.Equal(0, listening.Pauses);
        Assert.Equal(Vector2.Zero, listening.Steer);
    }

    [Fact]
    public void ReboundControlsActAtOnceAndTheOldOnesNoLonger()
    {
        // The right trigger starts as Slow's second button, so it must be freed before Fire can
        // take it.
        Assert.Equal(new BindingOutcome(BindingProblem.TakenByAnother, ControlAction.Slow), bindings.BindButton(ControlAction.Fire, 0, PadButton.RightTrigger));
        Assert.True(bindings.BindButton(ControlAction.Slow, 1, PadButton.LeftTrigger).IsDone);
        Assert.True(bindings.BindButton(ControlAction.Fire, 0, PadButton.RightTrigger).IsDone);

        Assert.True(Map(ControlMode.Battle, new PadReading(Vector2.Zero, 0f, 0.9f, 0)).Fire);
        Assert.False(Map(ControlMode.Battle, PadReading.Holding(PadButton.South)).Fire);
        Assert.False(Map(ControlMode.Battle, new PadReading(Vector2.Zero, 0f, 0.9f, 0)).Slow);
    }

    private static BombChange Pad(bool down) => new(down, ByPad: true);

    private static BombChange ByKey(bool down) => new(down, ByPad: false);

    private static KeyboardEvent Down(Key key) => new(KeyboardEventKind.KeyDown, Key: key);

    private static KeyboardEvent Up(Key key) => new(KeyboardEventKind.KeyUp, Key: key);

    private ControlFrame Map(ControlMode mode, PadReading? pad)
    {
        mapper.Map(mode, pad, events, held, Frame, frame);
        // Events belong to one frame; left in the list they would be mapped again by the next
        // call.
        events.Clear();
        return frame;
    }
}
