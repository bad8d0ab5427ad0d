using Blitz.Engine.Boundary;

namespace Blitz.Engine.Input;

/// <summary>
/// The frame's touches, typed text and keys, made once per step from what crossed the input boundary.
/// Touch positions are screen pixels with the origin at the bottom left, y up.
/// </summary>
public sealed class InputSystem
{
    private readonly LiveInput live;
    private readonly TouchPhaseTracker tracker = new();
    private readonly List<Touch> touches = new();
    private readonly List<KeyboardEvent> keyboardEvents = new();
    private readonly HashSet<Key> heldKeys = new();
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysUp = new();
    private readonly List<Action> sampledListeners = new();
    private readonly System.Text.StringBuilder typedText = new();
    private readonly List<NavigationAction> navigationActions = new();

    internal InputSystem(LiveInput live) => this.live = live;

    /// <summary>Backends and tests push keyboard input here; it reaches the game through the input boundary.</summary>
    public KeyboardQueue Keyboard => live.Keyboard;

    public int TouchCount => touches.Count;

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>This frame's typed text and key changes in the order they happened.</summary>
    public IReadOnlyList<KeyboardEvent> KeyboardEvents => keyboardEvents;

    /// <summary>Characters and input-method commits of this frame, joined.</summary>
    public string InputString { get; private set; } = "";

    /// <summary>The back action (Escape or the platform's back) happened this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>The platform's pause action happened this frame.</summary>
    public bool PausePressed { get; private set; }

    /// <summary>A game controller went away this frame.</summary>
    public bool ControllerLost { get; private set; }

    /// <summary>Menu navigation from devices other than the keyboard (a gamepad, keys the player chose), in the order it came.</summary>
    public IReadOnlyList<NavigationAction> NavigationActions => navigationActions;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touches.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touches.Count} touches this frame.");
        }

        return touches[index];
    }

    public bool GetKey(Key key) => heldKeys.Contains(key);

    public bool GetKeyDown(Key key) => keysDown.Contains(key);

    public bool GetKeyUp(Key key) => keysUp.Contains(key);

    /// <summary>Queues menu navigation from a device other than the keyboard; it reaches the UI at the next step, through the input boundary.</summary>
    public void PushNavigation(NavigationAction action) => live.PushNavigation(action);

    /// <summary>A source read at every live step, through the input boundary.</summary>
    public void AddTouchSource(ITouchSource source) => live.AddTouchSource(source);

    public void RemoveTouchSource(ITouchSource source) => live.RemoveTouchSource(source);

    /// <summary>Called after every sample, before any component runs (the UI dispatches pointers here).</summary>
    internal void AddSampledListener(Action listener) => sampledListeners.Add(listener);

    internal void Sample(StepInput input)
    {
        tracker.Advance(input.Pointers, touches);
        SampleKeyboard(input.KeyboardEvents);
        navigationActions.Clear();
        navigationActions.AddRange(input.Navigation);
        foreach (var listener in sampledListeners)
        {
            listener();
        }
    }

    /// <summary>The fingers and keys held now, which the next steps build on.</summary>
    internal InputHold CaptureHold() => new(tracker.CaptureFingers(), tracker.CaptureCarried(), heldKeys.Order().ToArray());

    internal void RestoreHold(InputHold hold)
    {
        tracker.Restore(hold.Fingers, hold.CarriedReports);
        heldKeys.Clear();
        heldKeys.UnionWith(hold.HeldKeys);
    }

    private void SampleKeyboard(List<KeyboardEvent> stepEvents)
    {
        keyboardEvents.Clear();
        keysDown.Clear();
        keysUp.Clear();
        BackPressed = false;
        PausePressed = false;
        ControllerLost = false;
        keyboardEvents.AddRange(stepEvents);
        var text = typedText.Clear();
        foreach (var keyboardEvent in keyboardEvents)
        {
            switch (keyboardEvent.Kind)
            {
                case KeyboardEventKind.Text or KeyboardEventKind.ImeCommit:
                    text.Append(keyboardEvent.Text);
                    break;
                case KeyboardEventKind.KeyDown:
                    if (heldKeys.Add(keyboardEvent.Key))
                    {
                        keysDown.Add(keyboardEvent.Key);
                    }

                    BackPressed |= keyboardEvent.Key == Key.Escape;
                    break;
                case KeyboardEventKind.KeyUp:
                    if (heldKeys.Remove(keyboardEvent.Key))
                    {
                        keysUp.Add(keyboardEvent.Key);
                    }

                    break;
                case KeyboardEventKind.Back:
                    BackPressed = true;
                    break;
                case KeyboardEventKind.Pause:
                    PausePressed = true;
                    break;
                case KeyboardEventKind.ControllerLost:
                    ControllerLost = true;
                    break;
            }
        }

        InputString = text.Length == 0 ? "" : text.ToString();
    }
}
