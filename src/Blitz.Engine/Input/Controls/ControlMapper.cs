using System.Numerics;

namespace Blitz.Engine.Input.Controls;

/// <summary>
/// Turns the bound keys and a gamepad into what the virtual finger and the menus are asked, frame by frame. In a
/// battle the stick steers at a speed set by its tilt past a dead zone, the d-pad and keys at full speed; fire
/// holds the finger down; bomb and pause count on a press made in the battle. In a menu the same bindings move
/// the focus (the pad repeats a held direction), fire presses and back backs out.
/// </summary>
public sealed class ControlMapper
{
    /// <summary>Stick tilt (0..1) below which the stick is at rest.</summary>
    public const float DeadZone = 0.25f;

    /// <summary>Stick tilt from which the full speed is reached, so a worn stick still gets there.</summary>
    public const float FullTilt = 0.95f;

    /// <summary>Stick tilt that moves the focus in a menu.</summary>
    public const float MenuTilt = 0.5f;

    public const float RepeatDelaySeconds = 0.4f;
    public const float RepeatIntervalSeconds = 0.1f;

    private static readonly (ControlAction Action, NavigationAction Direction, Vector2 Way)[] Directions =
    [
        (ControlAction.SteerUp, NavigationAction.Up, Vector2.UnitY),
        (ControlAction.SteerDown, NavigationAction.Down, -Vector2.UnitY),
        (ControlAction.SteerLeft, NavigationAction.Left, -Vector2.UnitX),
        (ControlAction.SteerRight, NavigationAction.Right, Vector2.UnitX),
    ];

    private readonly ControlBindings bindings;
    private readonly HashSet<Key> bombKeys = new();
    private readonly HashSet<Key> pauseKeys = new();
    private PadReading previous;
    private bool bombDown;
    private bool bombByPad;
    private NavigationAction? heldDirection;
    private float heldSeconds;
    private float nextRepeatSeconds;

    public ControlMapper(ControlBindings bindings) => this.bindings = bindings ?? throw new ArgumentNullException(nameof(bindings));

    /// <summary>
    /// <paramref name="keyEvents"/>: the window's key presses and releases since the last frame, in order (a held key
    /// repeats its press); <paramref name="heldKeys"/>: the keys down now; <paramref name="pad"/>: the pad now, if one is connected.
    /// </summary>
    public void Map(ControlMode mode, PadReading? pad, IReadOnlyList<KeyboardEvent> keyEvents, IReadOnlySet<Key> heldKeys, float deltaSeconds, ControlFrame into)
    {
        ArgumentNullException.ThrowIfNull(keyEvents);
        ArgumentNullException.ThrowIfNull(heldKeys);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var now = pad ?? default;
        foreach (var keyEvent in keyEvents)
        {
            MapKey(mode, keyEvent, into);
        }

        // A release lost with the window's focus must not leave a key held for ever.
        bombKeys.IntersectWith(heldKeys);
        pauseKeys.IntersectWith(heldKeys);
        MapPadPresses(mode, now, into);
        if (mode == ControlMode.Battle)
        {
            into.Steer = SteerOf(now, heldKeys);
            into.Slow = IsHeld(ControlAction.Slow, now, heldKeys);
            into.Fire = IsHeld(ControlAction.Fire, now, heldKeys);
        }

        if (mode is ControlMode.Menu or ControlMode.Typing)
        {
            RepeatDirection(now, deltaSeconds, into);
        }
        else
        {
            heldDirection = null;
        }

        var bombStillHeld = bombKeys.Count > 0 || HeldNow(ControlAction.Bomb, now);
        if (bombDown && (!bombStillHeld || mode != ControlMode.Battle))
        {
            bombDown = false;
            into.BombChanges.Add(new BombChange(false, bombByPad));
        }

        previous = now;
    }

    /// <summary>The stick's tilt past the dead zone, rescaled so the dead zone's edge is standing still and <see cref="FullTilt"/> is full speed.</summary>
    public static Vector2 StickSteer(Vector2 stick)
    {
        var tilt = stick.Length();
        if (tilt <= DeadZone)
        {
            return Vector2.Zero;
        }

        var share = Math.Clamp((tilt - DeadZone) / (FullTilt - DeadZone), 0f, 1f);
        return stick / tilt * share;
    }

    private void MapKey(ControlMode mode, KeyboardEvent keyEvent, ControlFrame into)
    {
        var key = keyEvent.Key;
        if (keyEvent.Kind == KeyboardEventKind.KeyUp)
        {
            bombKeys.Remove(key);
            pauseKeys.Remove(key);
            return;
        }

        if (keyEvent.Kind != KeyboardEventKind.KeyDown || mode is ControlMode.Typing or ControlMode.Listening)
        {
            return;
        }

        if (bindings.Holds(ControlAction.Bomb, key) && bombKeys.Add(key) && mode == ControlMode.Battle)
        {
            PressBomb(into, byPad: false);
        }

        if (bindings.Holds(ControlAction.Pause, key) && pauseKeys.Add(key))
        {
            into.Pauses++;
        }

        // The menus' own keys already reach the menus; only other keys the player chose are passed on.
        if (mode == ControlMode.Menu && MenuKeys.MeaningOf(key) is null)
        {
            foreach (var action in ControlBindings.Actions)
            {
                if (bindings.Holds(action, key) && ControlRoles.InMenu(action) is { } navigation)
                {
                    into.Navigation.Add(navigation);
                    break;
                }
            }
        }
    }

    private void MapPadPresses(ControlMode mode, PadReading now, ControlFrame into)
    {
        if (mode == ControlMode.Listening)
        {
            return;
        }

        if (Pressed(ControlAction.Pause, now) && mode != ControlMode.Typing)
        {
            into.Pauses++;
        }

        if (mode == ControlMode.Battle)
        {
            if (Pressed(ControlAction.Bomb, now))
            {
                PressBomb(into, byPad: true);
            }

            return;
        }

        if (Pressed(ControlAction.Fire, now))
        {
            into.Navigation.Add(NavigationAction.Submit);
        }

        if (Pressed(ControlAction.Back, now))
        {
            // A field being edited is left as Escape leaves it, without backing out of its menu.
            into.Navigation.Add(mode == ControlMode.Typing ? NavigationAction.Submit : NavigationAction.Back);
        }
    }

    private void PressBomb(ControlFrame into, bool byPad)
    {
        if (!bombDown)
        {
            bombDown = true;
            bombByPad = byPad;
            into.BombChanges.Add(new BombChange(true, byPad));
        }
    }

    private void RepeatDirection(PadReading now, float deltaSeconds, ControlFrame into)
    {
        var direction = PadDirection(now);
        if (direction is null)
        {
            heldDirection = null;
            return;
        }

        if (direction != heldDirection)
        {
            heldDirection = direction;
            heldSeconds = 0f;
            nextRepeatSeconds = RepeatDelaySeconds;
            into.Navigation.Add(direction.Value);
            return;
        }

        heldSeconds += Math.Max(deltaSeconds, 0f);
        while (heldSeconds >= nextRepeatSeconds)
        {
            nextRepeatSeconds += RepeatIntervalSeconds;
            into.Navigation.Add(direction.Value);
        }
    }

    // The d-pad (or whatever buttons steer) first, else the stick's stronger axis past the menu tilt.
    private NavigationAction? PadDirection(PadReading now)
    {
        foreach (var (action, direction, _) in Directions)
        {
            if (HeldNow(action, now))
            {
                return direction;
            }
        }

        var stick = now.LeftStick;
        if (stick.Length() < MenuTilt)
        {
            return null;
        }

        return Math.Abs(stick.X) > Math.Abs(stick.Y)
            ? (stick.X > 0f ? NavigationAction.Right : NavigationAction.Left)
            : (stick.Y > 0f ? NavigationAction.Up : NavigationAction.Down);
    }

    private Vector2 SteerOf(PadReading now, IReadOnlySet<Key> heldKeys)
    {
        var digital = Vector2.Zero;
        foreach (var (action, _, way) in Directions)
        {
            if (IsHeld(action, now, heldKeys))
            {
                digital += way;
            }
        }

        if (digital != Vector2.Zero)
        {
            digital = Vector2.Normalize(digital);
        }

        var steer = digital + StickSteer(now.LeftStick);
        return steer.Length() > 1f ? Vector2.Normalize(steer) : steer;
    }

    private bool IsHeld(ControlAction action, PadReading now, IReadOnlySet<Key> heldKeys)
    {
        for (var slot = 0; slot < ControlBindings.Slots; slot++)
        {
            var key = bindings.KeyAt(action, slot);
            if (key != Key.None && heldKeys.Contains(key))
            {
                return true;
            }
        }

        return HeldNow(action, now);
    }

    private bool HeldNow(ControlAction action, PadReading reading) =>
        reading.IsHeld(bindings.ButtonAt(action, 0)) || reading.IsHeld(bindings.ButtonAt(action, 1));

    private bool Pressed(ControlAction action, PadReading now) => HeldNow(action, now) && !HeldNow(action, previous);
}
