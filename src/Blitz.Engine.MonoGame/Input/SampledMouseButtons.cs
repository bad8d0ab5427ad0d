namespace Blitz.Engine.MonoGame.Input;

/// <summary>
/// Button events made up from the mouse state sampled once a frame, for when SDL's own events cannot
/// be watched: a click inside one frame is lost then, as it always is with sampled state.
/// </summary>
public sealed class SampledMouseButtons
{
    private bool left;
    private bool right;

    public void TakeInto(DeviceFrame frame, bool leftDown, bool rightDown, bool hasFocus)
    {
        frame.Buttons.Clear();
        frame.HasFocus = hasFocus;
        frame.PointerInWindow = true;
        Compare(frame, DeviceButton.Left, ref left, leftDown);
        Compare(frame, DeviceButton.Second, ref right, rightDown);
    }

    private static void Compare(DeviceFrame frame, DeviceButton button, ref bool was, bool now)
    {
        if (was != now)
        {
            frame.Buttons.Add(new DeviceButtonEvent(button, now, frame.MousePosition, frame.HasFocus));
            was = now;
        }
    }
}
