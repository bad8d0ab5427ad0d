/*
 * Translates one key code at a time, without state, for both the text and key queue and the
 * control mapping, so the two agree on what a key is called.
 */
using Blitz.Engine.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>MonoGame's key codes onto the engine's keys; keys the engine has no name for map to none.</summary>
public static class KeyMap
{
    /// <summary>
    /// Named keys are matched one by one, while letters, digits, number pad digits and F1 to F12
    /// are shifted by their distance from the first of their run: Keys.D3 is 3 past Keys.D0, so it
    /// gives Key.D0 + 3. This needs both enums to keep each run unbroken and in the same order. F13
    /// lies outside the last range and gives Key.None, which the key event callers drop.
    /// </summary>
    public static Key ToEngine(Keys key) => key switch
    {
        Keys.Back => Key.Backspace,
        Keys.Delete => Key.Delete,
        Keys.Enter => Key.Enter,
        Keys.Escape => Key.Escape,
        Keys.Tab => Key.Tab,
        Keys.Space => Key.Space,
        Keys.Left => Key.Left,
        Keys.Right => Key.Right,
        Keys.Up => Key.Up,
        Keys.Down => Key.Down,
        Keys.Home => Key.Home,
        Keys.End => Key.End,
        Keys.LeftShift => Key.LeftShift,
        Keys.RightShift => Key.RightShift,
        Keys.LeftControl => Key.LeftControl,
        Keys.RightControl => Key.RightControl,
        Keys.LeftAlt => Key.LeftAlt,
        Keys.RightAlt => Key.RightAlt,
        Keys.Insert => Key.Insert,
        Keys.PageUp => Key.PageUp,
        Keys.PageDown => Key.PageDown,
        Keys.OemComma => Key.Comma,
        Keys.OemPeriod => Key.Period,
        Keys.OemQuestion => Key.Slash,
        Keys.OemSemicolon => Key.Semicolon,
        Keys.OemQuotes => Key.Quote,
        Keys.OemOpenBrackets => Key.LeftBracket,
        Keys.OemCloseBrackets => Key.RightBracket,
        Keys.OemPipe => Key.Backslash,
        Keys.OemMinus => Key.Minus,
        Keys.OemPlus => Key.Equals,
        Keys.OemTilde => Key.Backquote,
        Keys.Add => Key.NumPadAdd,
        Keys.Subtract => Key.NumPadSubtract,
        Keys.Multiply => Key.NumPadMultiply,
        Keys.Divide => Key.NumPadDivide,
        Keys.Decimal => Key.NumPadDecimal,
        >= Keys.A and <= Keys.Z => Key.A + (key - Keys.A),
        >= Keys.D0 and <= Keys.D9 => Key.D0 + (key - Keys.D0),
        >= Keys.NumPad0 and <= Keys.NumPad9 => Key.NumPad0 + (key - Keys.NumPad0),
        >= Keys.F1 and <= Keys.F12 => Key.F1 + (key - Keys.F1),
        _ => Key.None,
    };
}
