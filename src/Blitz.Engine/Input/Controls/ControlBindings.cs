/*
 * Keeps the player's bindings in two flat tables, one of keys and one of gamepad buttons, which
 * ControlMapper reads through KeyAt, ButtonAt and Holds. The Bind and Clear methods check a
 * request first: a refusal comes back as a BindingOutcome with the tables untouched, while an
 * accepted change goes through Place or Clear, which write it and raise Changed. SetKey and
 * SetButton write straight to the tables without those checks or the event, so FirstBrokenRule is
 * there to judge the result as a whole.
 */
namespace Blitz.Engine.Input.Controls;

/// <summary>
/// Which keys and gamepad buttons ask for each action: two of each per action. A key serves one action,
/// unless the two never apply at the same time (<see cref="ControlRoles.CanShare"/>); the menus' own keys
/// may only do their menu job (<see cref="MenuKeys"/>); every action keeps at least one key and one button.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>
    /// Not free to grow alone: Holds, Default, FirstBrokenRule and the 1 - slot in Place and Clear
    /// are all written for exactly two slots.
    /// </summary>
    public const int Slots = 2;

    private static readonly ControlAction[] AllActions = Enum.GetValues<ControlAction>();

    private readonly Key[] keys = new Key[AllActions.Length * Slots];
    private readonly PadButton[] buttons = new PadButton[AllActions.Length * Slots];

    public ControlBindings() => RestoreDefaults();

    public static IReadOnlyList<ControlAction> Actions => AllActions;

    /// <summary>Told after every change.</summary>
    public event Action? Changed;

    public Key KeyAt(ControlAction action, int slot) => keys[Index(action, slot)];

    public PadButton ButtonAt(ControlAction action, int slot) => buttons[Index(action, slot)];

    /// <summary>
    /// None is ruled out first, otherwise an action with an empty slot would seem to hold it.
    /// </summary>
    public bool Holds(ControlAction action, Key key) =>
        key != Key.None && (KeyAt(action, 0) == key || KeyAt(action, 1) == key);

    public bool Holds(ControlAction action, PadButton button) =>
        button != PadButton.None && (ButtonAt(action, 0) == button || ButtonAt(action, 1) == button);

    /// <summary>Puts <paramref name="key"/> in a slot; one already in the action's other slot changes places with it.</summary>
    public BindingOutcome BindKey(ControlAction action, int slot, Key key)
    {
        if (MenuKeys.IsNeverBound(key))
        {
            return new BindingOutcome(BindingProblem.NeverBound);
        }

        if (!MenuKeys.Allows(key, action))
        {
            // The action named is the first in enum order that may have the key, whether or not it
            // has it now. First throws if no action may, so MenuKeys must allow each key it
            // refuses here to at least one action.
            return new BindingOutcome(BindingProblem.KeptForMenus, AllActions.First(a => MenuKeys.Allows(key, a)));
        }

        // Clashing skips the action itself, so a key in its own other slot gets past this check
        // and is swapped by Place.
        if (Clashing(action, other => Holds(other, key)) is { } holder)
        {
            return new BindingOutcome(BindingProblem.TakenByAnother, holder);
        }

        Place(keys, action, slot, key);
        return BindingOutcome.Done;
    }

    public BindingOutcome BindButton(ControlAction action, int slot, PadButton button)
    {
        // None cannot be bound as a way to empty a slot; that goes through ClearButton, which
        // protects the last button.
        if (button == PadButton.None)
        {
            return new BindingOutcome(BindingProblem.NeverBound);
        }

        if (Clashing(action, other => Holds(other, button)) is { } holder)
        {
            return new BindingOutcome(BindingProblem.TakenByAnother, holder);
        }

        Place(buttons, action, slot, button);
        return BindingOutcome.Done;
    }

    public BindingOutcome ClearKey(ControlAction action, int slot) => Clear(keys, action, slot, Key.None);

    public BindingOutcome ClearButton(ControlAction action, int slot) => Clear(buttons, action, slot, PadButton.None);

    /// <summary>
    /// Raises Changed once, after both tables are complete, and does so even if they already held
    /// the defaults.
    /// </summary>
    public void RestoreDefaults()
    {
        foreach (var action in AllActions)
        {
            var (key1, key2, button1, button2) = Default(action);
            keys[Index(action, 0)] = key1;
            keys[Index(action, 1)] = key2;
            buttons[Index(action, 0)] = button1;
            buttons[Index(action, 1)] = button2;
        }

        Changed?.Invoke();
    }

    /// <summary>The first rule the bindings break, said for a log line, or null (bindings read from a file are checked with it).</summary>
    public string? FirstBrokenRule()
    {
        foreach (var action in AllActions)
        {
            if (KeyAt(action, 0) == Key.None && KeyAt(action, 1) == Key.None)
            {
                return $"{action} has no key";
            }

            if (ButtonAt(action, 0) == PadButton.None && ButtonAt(action, 1) == PadButton.None)
            {
                return $"{action} has no button";
            }

            // The two checks above must come first: with at least one slot filled, equal slots can
            // only mean a real duplicate, not two empty ones.
            if (KeyAt(action, 0) == KeyAt(action, 1) || ButtonAt(action, 0) == ButtonAt(action, 1))
            {
                return $"{action} has the same key or button twice";
            }

            for (var slot = 0; slot < Slots; slot++)
            {
                var key = KeyAt(action, slot);
                if (key != Key.None && !MenuKeys.Allows(key, action))
                {
                    return $"{key} cannot be {action}: it keeps its job in the menus";
                }

                // The message names the later action first: were Fire and Bomb both on X and
                // unable to share, Fire is reached first and Bomb is its holder, giving "X is both
                // Bomb and Fire".
                if (key != Key.None && Clashing(action, other => Holds(other, key)) is { } keyHolder)
                {
                    return $"{key} is both {keyHolder} and {action}";
                }

                var button = ButtonAt(action, slot);
                if (button != PadButton.None && Clashing(action, other => Holds(other, button)) is { } buttonHolder)
                {
                    return $"{button} is both {buttonHolder} and {action}";
                }
            }
        }

        return null;
    }

    internal void SetKey(ControlAction action, int slot, Key key) => keys[Index(action, slot)] = key;

    internal void SetButton(ControlAction action, int slot, PadButton button) => buttons[Index(action, slot)] = button;

    /// <summary>
    /// Compares slot by slot, so the same two keys in swapped slots count as different.
    /// </summary>
    public bool SameAs(ControlBindings other) => keys.AsSpan().SequenceEqual(other.keys) && buttons.AsSpan().SequenceEqual(other.buttons);

    /// <summary>
    /// The last arm serves Back, and would also give Escape and East to an action added without an
    /// arm of its own.
    /// </summary>
    private static (Key, Key, PadButton, PadButton) Default(ControlAction action) => action switch
    {
        ControlAction.SteerUp => (Key.Up, Key.W, PadButton.DPadUp, PadButton.None),
        ControlAction.SteerDown => (Key.Down, Key.S, PadButton.DPadDown, PadButton.None),
        ControlAction.SteerLeft => (Key.Left, Key.A, PadButton.DPadLeft, PadButton.None),
        ControlAction.SteerRight => (Key.Right, Key.D, PadButton.DPadRight, PadButton.None),
        ControlAction.Slow => (Key.LeftShift, Key.RightShift, PadButton.RightShoulder, PadButton.RightTrigger),
        ControlAction.Fire => (Key.Z, Key.Space, PadButton.South, PadButton.None),
        ControlAction.Bomb => (Key.X, Key.None, PadButton.East, PadButton.None),
        ControlAction.Pause => (Key.P, Key.None, PadButton.Start, PadButton.None),
        _ => (Key.Escape, Key.None, PadButton.East, PadButton.None),
    };

    /// <summary>
    /// An action's slots lie side by side: Bomb is 6, so its slots are 12 and 13. This needs the
    /// enum's values to run from 0 without gaps.
    /// </summary>
    private static int Index(ControlAction action, int slot)
    {
        // The cast turns a negative slot into a huge number, so one comparison catches both ends.
        // Unchecked, slot 2 of Bomb would land on 14, the first slot of Pause.
        if ((uint)slot >= Slots)
        {
            throw new ArgumentOutOfRangeException(nameof(slot), slot, $"An action has {Slots} slots.");
        }

        return ((int)action * Slots) + slot;
    }

    private static ControlAction? Clashing(ControlAction action, Func<ControlAction, bool> holds)
    {
        foreach (var other in AllActions)
        {
            if (other != action && !ControlRoles.CanShare(action, other) && holds(other))
            {
                return other;
            }
        }

        return null;
    }

    private void Place<T>(T[] table, ControlAction action, int slot, T value)
        where T : struct, Enum
    {
        var at = Index(action, slot);
        var other = Index(action, 1 - slot);
        // A value already in place is no change, so Changed stays silent though the caller still
        // reports Done.
        if (EqualityComparer<T>.Default.Equals(table[at], value))
        {
            return;
        }

        // Must run before table[at] is overwritten, as the old value moves across. With Fire on Z
        // and Space, binding Space to slot 0 gives Space and Z; with Bomb on X alone, binding X to
        // slot 1 leaves slot 0 empty.
        if (EqualityComparer<T>.Default.Equals(table[other], value))
        {
            table[other] = table[at];
        }

        table[at] = value;
        Changed?.Invoke();
    }

    private BindingOutcome Clear<T>(T[] table, ControlAction action, int slot, T none)
        where T : struct, Enum
    {
        var at = Index(action, slot);
        // Tested before the last-binding rule, so clearing an empty slot succeeds quietly. With
        // Bomb on X alone, clearing slot 1 is Done, while clearing slot 0 is refused as
        // LastBinding.
        if (EqualityComparer<T>.Default.Equals(table[at], none))
        {
            return BindingOutcome.Done;
        }

        if (EqualityComparer<T>.Default.Equals(table[Index(action, 1 - slot)], none))
        {
            return new BindingOutcome(BindingProblem.LastBinding);
        }

        table[at] = none;
        Changed?.Invoke();
        return BindingOutcome.Done;
    }
}
