using System.Numerics;
using Blitz.Engine.Input;
using Blitz.Engine.Input.Controls;
using KeyboardState = Microsoft.Xna.Framework.Input.KeyboardState;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>
/// The keys the player chose and the gamepad, frame by frame, into what crosses the input boundary: the
/// keyboard's virtual finger (steering, fire, the bomb's second finger), the pause action, menu navigation and a
/// lost gamepad. What to do is decided by the shown world's UI: a battle, a menu, a field being edited or a
/// control listening for a key.
/// </summary>
public sealed class PlayerControls
{
    private static readonly Vector2 OffTheWindow = new(-1f, -1f);

    private readonly ControlMapper mapper;
    private readonly ControlFrame frame = new();
    private readonly List<KeyboardEvent> keyEvents = new();
    private readonly HashSet<Key> heldKeys = new();
    private Keys[] pressed = new Keys[16];

    public PlayerControls(ControlBindings bindings) => mapper = new ControlMapper(bindings);

    /// <summary>A window key press (also a repeat) or release, in the order they come.</summary>
    public void OnKey(Keys key, bool down)
    {
        var engineKey = KeyMap.ToEngine(key);
        if (engineKey != Key.None)
        {
            keyEvents.Add(new KeyboardEvent(down ? KeyboardEventKind.KeyDown : KeyboardEventKind.KeyUp, Key: engineKey));
        }
    }

    /// <summary>
    /// Maps this frame's keys and pad (null when none is connected or the window has no focus) for <paramref name="shown"/>,
    /// filling the device frame's steering and second-finger presses at <paramref name="pointer"/>.
    /// </summary>
    public void Feed(World shown, DeviceFrame device, KeyboardState keys, PadReading? pad, bool padLost, Vector2 pointer)
    {
        // Read into a kept buffer: nothing is made anew a frame.
        var count = keys.GetPressedKeyCount();
        if (pressed.Length < count)
        {
            pressed = new Keys[count * 2];
        }

        keys.GetPressedKeys(pressed);
        heldKeys.Clear();
        for (var i = 0; i < count; i++)
        {
            heldKeys.Add(KeyMap.ToEngine(pressed[i]));
        }

        mapper.Map(ModeOf(shown), pad, keyEvents, heldKeys, device.DeltaSeconds, frame);
        keyEvents.Clear();
        device.Steer = frame.Steer;
        device.Slow = frame.Slow;
        device.Fire = frame.Fire;
        foreach (var change in frame.BombChanges)
        {
            // The pad's press goes where the keyboard's finger is, never to wherever the mouse was left.
            device.Buttons.Add(new DeviceButtonEvent(DeviceButton.Second, change.Down, change.ByPad ? OffTheWindow : pointer, WindowFocused: true, FromKey: true));
        }

        for (var i = 0; i < frame.Pauses; i++)
        {
            shown.Input.Keyboard.PushPause();
        }

        foreach (var action in frame.Navigation)
        {
            shown.UI.Navigate(action);
        }

        if (padLost)
        {
            shown.Input.Keyboard.PushControllerLost();
        }
    }

    private static ControlMode ModeOf(World shown) =>
        shown.UI.IsListening ? ControlMode.Listening
        : shown.UI.FocusedInputField is not null ? ControlMode.Typing
        : shown.UI.TakesNavigationKeys ? ControlMode.Menu
        : ControlMode.Battle;
}
