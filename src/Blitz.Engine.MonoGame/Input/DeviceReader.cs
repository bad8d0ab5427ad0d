/*
 * Gathers keyboard, mouse, touch and gamepad state into one reused device frame and passes it to
 * the world on show. Window key and character callbacks arrive between frames and are queued at
 * once, while Read polls the rest once per frame and drives the mapping. Mouse buttons come from
 * SDL's event watch once WatchWindowEvents has succeeded, and from comparing sampled states
 * otherwise. Show must be called when another world takes over, since the keyboard bridge is bound
 * to one world's queue.
 */
using Blitz.Engine.Hosting;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.MonoGame.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using NumericsVector2 = System.Numerics.Vector2;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>
/// The window's keys, mouse, touches and pad handed to the world on show before each step, and where the mouse
/// hovers over it. A replayed world only hears them to know when to stop.
/// </summary>
internal sealed class DeviceReader : IDisposable
{
    private readonly Game game;
    private readonly WorldStage stage;
    private readonly LetterboxedView screen;
    private readonly GamepadReader gamepads;
    private readonly PlayerControls controls;
    private readonly DesktopTouchSource touchSource = new();
    private readonly DeviceFrame deviceFrame = new();
    private readonly SampledMouseButtons sampledButtons = new();
    private KeyboardBridge keyboard;
    /// <summary>
    /// Null until the watch is set up, and still null if that failed; Read then falls back to
    /// sampledButtons.
    /// </summary>
    private SdlWindowEvents? windowEvents;

    public DeviceReader(Game game, WorldStage stage, LetterboxedView screen, GamepadReader gamepads, ControlBindings bindings)
    {
        this.game = game;
        this.stage = stage;
        this.screen = screen;
        this.gamepads = gamepads;
        keyboard = new KeyboardBridge(stage.Main.World.Input.Keyboard);
        controls = new PlayerControls(bindings);
    }

    public void AddTouchSourceTo(World world) => world.Input.AddTouchSource(touchSource);

    /// <summary>The keyboard and the pointers go to this world from now on.</summary>
    public void Show(World shown)
    {
        keyboard = new KeyboardBridge(shown.Input.Keyboard);
        AddTouchSourceTo(shown);
    }

    public void WatchWindowEvents()
    {
        try
        {
            windowEvents = new SdlWindowEvents(game.Window.Handle);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            stage.Main.World.Log.Warning($"The window's mouse events cannot be watched ({exception.Message}); a click shorter than a frame may be missed.");
        }
    }

    public void OnCharacter(char character) => keyboard.OnCharacter(character);

    public void OnKeyDown(Keys key)
    {
        // Any key press, even one the engine has no name for, takes the in-use mark from the
        // gamepad; releases do not.
        gamepads.NoteOtherDevice();
        controls.OnKey(key, down: true);
        keyboard.OnKeyDown(key);
    }

    public void OnKeyUp(Keys key)
    {
        controls.OnKey(key, down: false);
        keyboard.OnKeyUp(key);
    }

    public void Read(float deltaSeconds)
    {
        var shown = stage.Current;
        var view = screen.View;
        // Text with no key event after it would otherwise stay in the bridge.
        keyboard.Flush();
        var mouse = Mouse.GetState(game.Window);
        var keys = Keyboard.GetState();
        var mousePosition = new NumericsVector2(mouse.X, mouse.Y);
        deviceFrame.View = view;
        deviceFrame.DeltaSeconds = deltaSeconds;
        // Must be set before the buttons are taken, because sampled button events are placed at
        // this position.
        deviceFrame.MousePosition = mousePosition;
        if (windowEvents is not null)
        {
            windowEvents.TakeInto(deviceFrame);
        }
        else
        {
            sampledButtons.TakeInto(deviceFrame, mouse.LeftButton == ButtonState.Pressed, mouse.RightButton == ButtonState.Pressed, game.IsActive);
        }

        // Checked before Feed, which appends second-finger presses that may come from the pad
        // itself and would wrongly count as another device.
        if (deviceFrame.Buttons.Exists(button => button.IsDown))
        {
            gamepads.NoteOtherDevice();
        }

        // A shown menu owns the arrows and the bound keys, so they never steer a finger into its buttons.
        var pad = gamepads.Read(out var padLost);
        // Runs after TakeInto, which clears the button list and would drop the presses added here.
        // Without focus the pad is still read, so a disconnection is noticed, but its input is
        // withheld.
        controls.Feed(shown, deviceFrame, keys, game.IsActive ? pad : null, padLost, mousePosition);
        deviceFrame.Touches.Clear();
        foreach (var touch in TouchPanel.GetState())
        {
            if (touch.State != TouchLocationState.Invalid)
            {
                // A released touch is passed on once as not down, so the touch source can see it
                // end.
                deviceFrame.Touches.Add(new RawTouch(touch.Id, new NumericsVector2(touch.Position.X, touch.Position.Y), touch.State != TouchLocationState.Released));
            }
        }

        touchSource.Capture(deviceFrame);
        if (!shown.Boundary.IsPlayingBack)
        {
            var hovering = deviceFrame.HasFocus && deviceFrame.PointerInWindow && view.Contains(mousePosition);
            // Null means no hover: focus lost, pointer elsewhere, or outside the view.
            shown.UI.HoverPosition = hovering ? view.ToScreen(mousePosition) : null;
        }
    }

    public void Dispose() => windowEvents?.Dispose();
}
