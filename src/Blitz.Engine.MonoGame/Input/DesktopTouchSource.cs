using System.Numerics;
using Blitz.Engine.Input;
using Blitz.Engine.MonoGame.Rendering;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>
/// Fingers from desktop devices. Touch-screen contacts are fingers numbered from 0 as they land;
/// without them the left mouse button is finger 0, the right button (or the second-finger key)
/// finger 1 at the mouse, and the steering keys or a gamepad move a virtual finger 0 (the fire key or button
/// holds it down). A second
/// finger pressed while no finger is down comes with a partner (finger 2), so on its own it is the
/// two-finger tap. Buttons are taken press by press, so a click inside one frame is still a touch.
/// Only presses on the view while the window has the focus count; a finger that slides out of the
/// window stays on the view's edge until released, and every finger is taken away when the focus goes.
/// </summary>
public sealed class DesktopTouchSource : ITouchSource
{
    public const int MouseFinger = 0;
    public const int SecondFinger = 1;
    public const int PartnerFinger = 2;

    /// <summary>Virtual finger speed in view heights per second; Shift gives the slow one.</summary>
    public const float SteerSpeed = 0.8f;

    public const float SlowSteerSpeed = 0.3f;

    private readonly List<PointerState> reports = new();
    private readonly Dictionary<int, int> fingerByTouchId = new();
    private readonly HashSet<int> seenTouchIds = new();
    private readonly List<int> goneTouchIds = new();
    private bool mouseDown;
    private bool secondDown;
    private bool secondButtonHeld;
    private bool secondKeyHeld;
    private bool partnerDown;
    private bool secondFollowsMouse;
    private Vector2 secondPosition;
    private bool steering;
    private Vector2? steerPosition;

    /// <summary>Turns the devices' news since the last frame into pointer reports for the next sample.</summary>
    public void Capture(DeviceFrame frame)
    {
        reports.Clear();
        var view = frame.View;
        var touchScreenInUse = CaptureTouches(frame, view);
        if (!frame.HasFocus)
        {
            // Without the focus no release can be counted on to arrive.
            TakeAway(view, frame.MousePosition, canceled: true);
        }
        else if (touchScreenInUse)
        {
            // The platform also moves the mouse for touches; a real touch wins.
            TakeAway(view, frame.MousePosition, canceled: false);
        }
        else
        {
            foreach (var button in frame.Buttons)
            {
                Apply(button, frame, view);
            }

            ReportHeld(frame, view);
            CaptureSteering(frame, view);
        }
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
                if (!touch.IsDown || !frame.HasFocus || !view.Contains(touch.WindowPosition))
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

    private void Apply(DeviceButtonEvent button, DeviceFrame frame, GameView view)
    {
        var at = view.ClampToScreen(view.ToScreen(button.WindowPosition));
        var pressable = button.WindowFocused && view.Contains(button.WindowPosition);
        if (button.Button == DeviceButton.Left)
        {
            if (button.IsDown && pressable && !mouseDown && !steering)
            {
                mouseDown = true;
                reports.Add(new PointerState(MouseFinger, true, at));
            }
            else if (!button.IsDown && mouseDown)
            {
                mouseDown = false;
                steerPosition = at;
                reports.Add(new PointerState(MouseFinger, false, at));
            }

            return;
        }

        if (button.IsDown)
        {
            PressSecond(button, frame, view, pressable, at);
            return;
        }

        if (button.FromKey)
        {
            secondKeyHeld = false;
        }
        else
        {
            secondButtonHeld = false;
        }

        if (secondDown && !secondKeyHeld && !secondButtonHeld)
        {
            secondDown = false;
            reports.Add(new PointerState(SecondFinger, false, secondPosition));
            if (partnerDown)
            {
                partnerDown = false;
                reports.Add(new PointerState(PartnerFinger, false, secondPosition));
            }
        }
    }

    private void PressSecond(DeviceButtonEvent button, DeviceFrame frame, GameView view, bool pressable, Vector2 at)
    {
        // The key works wherever the pointer is; off the view it presses where the keyboard finger is.
        var overView = pressable && frame.PointerInWindow;
        if (!button.FromKey && !pressable)
        {
            return;
        }

        if (button.FromKey)
        {
            secondKeyHeld = true;
        }
        else
        {
            secondButtonHeld = true;
        }

        if (secondDown)
        {
            return;
        }

        secondDown = true;
        secondFollowsMouse = overView || !button.FromKey;
        secondPosition = secondFollowsMouse ? at : KeyboardFingerPosition(view);
        partnerDown = !mouseDown && !steering;
        reports.Add(new PointerState(SecondFinger, true, secondPosition));
        if (partnerDown)
        {
            reports.Add(new PointerState(PartnerFinger, true, secondPosition));
        }
    }

    private void ReportHeld(DeviceFrame frame, GameView view)
    {
        var at = view.ClampToScreen(view.ToScreen(frame.MousePosition));
        if (mouseDown)
        {
            reports.Add(new PointerState(MouseFinger, true, at));
        }

        if (!secondDown)
        {
            return;
        }

        if (secondFollowsMouse)
        {
            secondPosition = at;
        }

        reports.Add(new PointerState(SecondFinger, true, secondPosition));
        if (partnerDown)
        {
            reports.Add(new PointerState(PartnerFinger, true, secondPosition));
        }
    }

    private void CaptureSteering(DeviceFrame frame, GameView view)
    {
        var wants = (frame.Steer != Vector2.Zero || frame.Fire) && !mouseDown;
        if (!wants)
        {
            EndSteering();
            return;
        }

        var position = KeyboardFingerPosition(view);
        if (steering)
        {
            // A stick's tilt below full gives a share of the speed.
            var share = frame.Steer.Length() > 1f ? Vector2.Normalize(frame.Steer) : frame.Steer;
            var speed = (frame.Slow ? SlowSteerSpeed : SteerSpeed) * view.Height;
            position = view.ClampToScreen(position + (share * speed * frame.DeltaSeconds));
        }

        steering = true;
        steerPosition = position;
        reports.Add(new PointerState(MouseFinger, true, position));
    }

    private Vector2 KeyboardFingerPosition(GameView view) => steerPosition ?? new Vector2(view.Width * 0.5f, view.Height * 0.25f);

    private void EndSteering()
    {
        if (steering && steerPosition is { } last)
        {
            reports.Add(new PointerState(MouseFinger, false, last));
        }

        steering = false;
    }

    private void TakeAway(GameView view, Vector2 mouse, bool canceled)
    {
        var at = view.ClampToScreen(view.ToScreen(mouse));
        if (mouseDown)
        {
            mouseDown = false;
            reports.Add(new PointerState(MouseFinger, false, at, canceled));
        }

        secondButtonHeld = false;
        secondKeyHeld = false;
        if (secondDown)
        {
            secondDown = false;
            reports.Add(new PointerState(SecondFinger, false, secondPosition, canceled));
        }

        if (partnerDown)
        {
            partnerDown = false;
            reports.Add(new PointerState(PartnerFinger, false, secondPosition, canceled));
        }

        EndSteering();
    }
}
