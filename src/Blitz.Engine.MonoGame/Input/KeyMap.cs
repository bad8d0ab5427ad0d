using Blitz.Engine.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>MonoGame's key codes onto the engine's keys; keys the engine has no name for map to none.</summary>
public static class KeyMap
{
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
        >= Keys.A and <= Keys.Z => Key.A + (key - Keys.A),
        >= Keys.D0 and <= Keys.D9 => Key.D0 + (key - Keys.D0),
        _ => Key.None,
    };
}
