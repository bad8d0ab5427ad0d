/*
 * Turns input enums into the short strings shown to the player, and builds the two-line English
 * and Japanese message for a refused binding. The Of overloads are plain lookups with no state,
 * each ending in a fallback, so an unlisted value still gets a text. Refusal calls the action
 * overload for its captions, but takes the key or button name ready-made from its caller.
 */
using Blitz.Engine.Input;
using Blitz.Engine.Input.Controls;

namespace Blitz.Game.Menus.Controls;

/// <summary>How keys, gamepad buttons and actions are named on screen; a pad's buttons as that kind of pad prints them.</summary>
public static class ControlNames
{
    /// <summary>The action's caption and its Japanese name.</summary>
    public static (string Caption, string Japanese) Of(ControlAction action) => action switch
    {
        ControlAction.SteerUp => ("UP", "上"),
        ControlAction.SteerDown => ("DOWN", "下"),
        ControlAction.SteerLeft => ("LEFT", "左"),
        ControlAction.SteerRight => ("RIGHT", "右"),
        ControlAction.Slow => ("SLOW", "低速"),
        ControlAction.Fire => ("FIRE", "ショット"),
        ControlAction.Bomb => ("BOMB", "ボム"),
        ControlAction.Pause => ("PAUSE", "ポーズ"),
        _ => ("BACK", "もどる"),
    };

    /// <summary>
    /// Arms name the keys whose enum names would read badly; the rest fall through to the enum name
    /// in capitals, upper-cased invariantly so the player's locale cannot change it. The digit
    /// ranges compute their character from the distance to the zero key, so NumPad3 gives '0' + 3
    /// and reads "NUM 3", while D3 reads "3". This needs each run of ten digits to stay consecutive
    /// and ascending in the enum.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "—",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.LeftShift => "L SHIFT",
        Key.RightShift => "R SHIFT",
        Key.LeftControl => "L CTRL",
        Key.RightControl => "R CTRL",
        Key.LeftAlt => "L ALT",
        Key.RightAlt => "R ALT",
        Key.Escape => "ESC",
        Key.Backspace => "BACKSPACE",
        Key.Delete => "DEL",
        Key.Insert => "INS",
        Key.PageUp => "PG UP",
        Key.PageDown => "PG DN",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Quote => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Backquote => "`",
        Key.NumPadAdd => "NUM +",
        Key.NumPadSubtract => "NUM -",
        Key.NumPadMultiply => "NUM *",
        Key.NumPadDivide => "NUM /",
        Key.NumPadDecimal => "NUM .",
        >= Key.NumPad0 and <= Key.NumPad9 => "NUM " + (char)('0' + (key - Key.NumPad0)),
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// The first matching arm wins, so the style-specific arms stand before those that accept any
    /// style. South reads "✕" on PlayStation, "B" on Nintendo and "A" on every other style.
    /// Nintendo has no arms of its own for the sticks, so LeftStick there reads "L STICK". A
    /// missing binding and the D-pad read the same on all styles.
    /// </summary>
    public static string Of(PadButton button, PadStyle style) => (button, style) switch
    {
        (PadButton.None, _) => "—",
        (PadButton.DPadUp, _) => "D-PAD ↑",
        (PadButton.DPadDown, _) => "D-PAD ↓",
        (PadButton.DPadLeft, _) => "D-PAD ←",
        (PadButton.DPadRight, _) => "D-PAD →",
        (PadButton.South, PadStyle.PlayStation) => "✕",
        (PadButton.East, PadStyle.PlayStation) => "○",
        (PadButton.West, PadStyle.PlayStation) => "□",
        (PadButton.North, PadStyle.PlayStation) => "△",
        (PadButton.LeftShoulder, PadStyle.PlayStation) => "L1",
        (PadButton.RightShoulder, PadStyle.PlayStation) => "R1",
        (PadButton.LeftTrigger, PadStyle.PlayStation) => "L2",
        (PadButton.RightTrigger, PadStyle.PlayStation) => "R2",
        (PadButton.Start, PadStyle.PlayStation) => "OPTIONS",
        (PadButton.Select, PadStyle.PlayStation) => "SHARE",
        (PadButton.LeftStick, PadStyle.PlayStation) => "L3",
        (PadButton.RightStick, PadStyle.PlayStation) => "R3",
        (PadButton.South, PadStyle.Nintendo) => "B",
        (PadButton.East, PadStyle.Nintendo) => "A",
        (PadButton.West, PadStyle.Nintendo) => "Y",
        (PadButton.North, PadStyle.Nintendo) => "X",
        (PadButton.LeftShoulder, PadStyle.Nintendo) => "L",
        (PadButton.RightShoulder, PadStyle.Nintendo) => "R",
        (PadButton.LeftTrigger, PadStyle.Nintendo) => "ZL",
        (PadButton.RightTrigger, PadStyle.Nintendo) => "ZR",
        (PadButton.Start, PadStyle.Nintendo) => "+",
        (PadButton.Select, PadStyle.Nintendo) => "−",
        (PadButton.South, _) => "A",
        (PadButton.East, _) => "B",
        (PadButton.West, _) => "X",
        (PadButton.North, _) => "Y",
        (PadButton.LeftShoulder, _) => "LB",
        (PadButton.RightShoulder, _) => "RB",
        (PadButton.LeftTrigger, _) => "LT",
        (PadButton.RightTrigger, _) => "RT",
        (PadButton.Start, _) => "START",
        (PadButton.Select, _) => "BACK",
        (PadButton.LeftStick, _) => "L STICK",
        (PadButton.RightStick, _) => "R STICK",
        _ => button.ToString().ToUpperInvariant(),
    };

    /// <summary>Why a binding was refused, in English and Japanese, naming the key and the action that keeps it.</summary>
    public static string Refusal(BindingOutcome outcome, string what, ControlAction action, bool keyboard)
    {
        // The action the player tried to bind; its names appear only in the last-binding message,
        // since the others speak of the key or of its holder.
        var (caption, japanese) = Of(action);
        var thing = keyboard ? "key" : "button";
        var thingJa = keyboard ? "キー" : "ボタン";
        // A holder is another action's claim on the key, so its name goes into the message. With
        // "ESC" held by Pause, the text is "ESC is already PAUSE: choose another key.", or the
        // kept-for-menus wording when that is the problem.
        if (outcome.Holder is { } holder)
        {
            var (holderCaption, holderJapanese) = Of(holder);
            return outcome.Problem == BindingProblem.KeptForMenus
                ? $"{what} is kept for the menus: it can only be {holderCaption}.\n{what} はメニュー用のため「{holderJapanese}」にしか使えません"
                : $"{what} is already {holderCaption}: choose another {thing}.\n{what} はすでに「{holderJapanese}」の{thingJa}です";
        }

        // Without a holder only LastBinding has its own text, as in "FIRE needs at least one
        // key."; every other problem, KeptForMenus included, ends as "cannot be bound".
        return outcome.Problem == BindingProblem.LastBinding
            ? $"{caption} needs at least one {thing}.\n「{japanese}」には{thingJa}がひとつ必要です"
            : $"{what} cannot be bound.\n{what} は割り当てられません";
    }
}
