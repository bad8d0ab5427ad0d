using System.Numerics;
using Blitz.Engine.Input;
using Blitz.Engine.MonoGame.Rendering;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>
/// Fingers from desktop devices. Touch-screen contacts are fingers numbered from 0 as they land;
/// without them the left mouse button is finger 0, the right button (or the second-finger key)
/// finger 1 at the mouse, and the steering keys move a virtual finger 0 at a constant speed.
/// Presses outside the game view are ignored; a finger that slides out stays on the view's edge.
/// </summary>
public sealed class DesktopTouchSource : ITouchSource
{
    public const int MouseFinger = 0;
    public const int SecondFinger = 1;

    /// <summary>Virtual finger speed in view heights per second; Shift gives the slow one.</summary>
    public const float SteerSpeed = 0.8f;

    public const float SlowSteerSpeed = 0.3f;

    private readonly List<PointerState> reports = new();
    private readonly Dictionary<int, int> fingerByTouchId = new();
    private readonly HashSet<int> seenTouchIds = new();
    private readonly List<int> goneTouchIds = new();
    private bool mouseDown;
    private bool secondDown;
    private bool steering;
    private Vector2? steerPosition;
    private bool leftWasPressed;
    private bool secondWasPressed;

    /// <summary>Turns this frame's device state into pointer reports for the next sample.</summary>
    public void Capture(DeviceFrame frame)
    {
        reports.Clear();
        var view = frame.View;
        var touchScreenInUse = CaptureTouches(frame, view);
        if (touchScreenInUse)
        {
            // The platform also moves the mouse for touches; a real touch wins.
            Lift(ref mouseDown, MouseFinger, view, frame.MousePosition);
            Lift(ref secondDown, SecondFinger, view, frame.MousePosition);
            EndSteering();
        }
        else
        {
            CaptureMouse(frame, view);
            CaptureSteering(frame, view);
        }

        leftWasPressed = frame.LeftButton;
        secondWasPressed = frame.SecondFinger;
    }

    public void ReadPointers(List<PointerState> into) => into.AddRange(reports);

    private bool CaptureTouches(DeviceFrame frame, GameView view)
    {
        seenTouchIds.Clear();
        foreach (var touch in frame.Touches)
        {
            seenTouchIds.Add(touch.Id);
            var known = fingerByTouchId.TryGetValue(touch.Id, out var finger);
            if (!known)
            {
                if (!touch.IsDown || !view.Contains(touch.WindowPosition))
                {
                    continue;
                }

                finger = LowestFreeFinger();
                fingerByTouchId[touch.Id] = finger;
            }

            var position = view.ClampToScreen(view.ToScreen(touch.WindowPosition));
            reports.Add(new PointerState(finger, touch.IsDown, position));
            if (!touch.IsDown)
            {
                fingerByTouchId.Remove(touch.Id);
            }
        }

        goneTouchIds.Clear();
        foreach (var id in fingerByTouchId.Keys)
        {
            if (!seenTouchIds.Contains(id))
            {
                goneTouchIds.Add(id);
            }
        }

        foreach (var id in goneTouchIds)
        {
            fingerByTouchId.Remove(id, out var finger);
            reports.Add(new PointerState(finger, false, Vector2.Zero, IsCanceled: true));
        }

        return fingerByTouchId.Count > 0 || frame.Touches.Count > 0;
    }

    private int LowestFreeFinger()
    {
        var finger = 0;
        while (fingerByTouchId.ContainsValue(finger))
        {
            finger++;
        }

        return finger;
    }

    private void CaptureMouse(DeviceFrame frame, GameView view)
    {
        var inside = view.Contains(frame.MousePosition);
        var at = view.ClampToScreen(view.ToScreen(frame.MousePosition));
        if (frame.LeftButton && !leftWasPressed && inside && !steering)
        {
            mouseDown = true;
        }

        if (mouseDown)
        {
            mouseDown = frame.LeftButton;
            reports.Add(new PointerState(MouseFinger, mouseDown, at));
            if (!mouseDown)
            {
                steerPosition = at;
            }
        }

        if (frame.SecondFinger && !secondWasPressed && inside)
        {
            secondDown = true;
        }

        if (secondDown)
        {
            secondDown = frame.SecondFinger;
            reports.Add(new PointerState(SecondFinger, secondDown, at));
        }
    }

    private void CaptureSteering(DeviceFrame frame, GameView view)
    {
        var wants = frame.Steer != Vector2.Zero && !mouseDown;
        if (!wants)
        {
            EndSteering();
            return;
        }

        var position = steerPosition ?? new Vector2(view.Width * 0.5f, view.Height * 0.25f);
        if (steering)
        {
            var direction = Vector2.Normalize(frame.Steer);
            var speed = (frame.Slow ? SlowSteerSpeed : SteerSpeed) * view.Height;
            position = view.ClampToScreen(position + (direction * speed * frame.DeltaSeconds));
        }

        steering = true;
        steerPosition = position;
        reports.Add(new PointerState(MouseFinger, true, position));
    }

    private void EndSteering()
    {
        if (steering && steerPosition is { } last)
        {
            reports.Add(new PointerState(MouseFinger, false, last));
        }

        steering = false;
    }

    private void Lift(ref bool down, int finger, GameView view, Vector2 mouse)
    {
        if (down)
        {
            reports.Add(new PointerState(finger, false, view.ClampToScreen(view.ToScreen(mouse))));
            down = false;
        }
    }
}
