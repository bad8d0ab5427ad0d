/*
 * Looks up six SDL functions by name, attaches a virtual controller through them and feeds it
 * stick, trigger and button values. TryCreate hands out an instance only when the lookup is
 * complete, which is why later calls use the delegates without null checks. Plug describes,
 * attaches and opens the device, and Unplug reverses that; input sent while nothing is attached is
 * dropped. The methods share deviceIndex, and its sign decides whether they act.
 */
using System.Runtime.InteropServices;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.Logging;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>
/// A game controller made inside SDL (its virtual joystick), which the game sees as it sees a pad plugged in:
/// for trying and testing the gamepad without one. It rumbles into the log when it is made to rumble.
/// </summary>
public sealed class VirtualGamepad : IDisposable
{
    public const string RumbleLogPrefix = "Virtual gamepad rumbles:";

    private const ushort DescriptionVersion = 1;
    private const ushort GameControllerType = 1;
    private const int AxisCount = 6;
    private const int ButtonCount = 15;

    private readonly Log log;
    private readonly Calls calls;
    /// <summary>
    /// Held in a field so the garbage collector keeps the delegate alive: SDL gets only a raw
    /// function pointer, which does not count as a reference.
    /// </summary>
    private readonly RumbleCallback rumble;
    private IntPtr name;
    private IntPtr joystick;
    /// <summary>
    /// Zero is a valid index, so -1 stands for no device. A failed attach also leaves a negative
    /// value here, so IsAttached stays false.
    /// </summary>
    private int deviceIndex = -1;

    private VirtualGamepad(Log log, Calls calls)
    {
        this.log = log;
        this.calls = calls;
        rumble = OnRumble;
    }

    /// <summary>
    /// Cdecl is SDL's calling convention; with another one, 32-bit x86 code would unbalance the
    /// stack.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int RumbleCallback(IntPtr userData, ushort low, ushort high);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int Attach(ref Description description);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr Open(int deviceIndex);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Close(IntPtr joystick);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int Detach(int deviceIndex);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetAxis(IntPtr joystick, int axis, short value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetButton(IntPtr joystick, int button, byte value);

    public bool IsAttached => deviceIndex >= 0;

    /// <summary>The virtual pad, or null with the reason when this SDL cannot make one.</summary>
    public static VirtualGamepad? TryCreate(Log log, out string? problem)
    {
        var calls = new Calls(
            SdlLibrary.Function<Attach>("SDL_JoystickAttachVirtualEx"),
            SdlLibrary.Function<Open>("SDL_JoystickOpen"),
            SdlLibrary.Function<Close>("SDL_JoystickClose"),
            SdlLibrary.Function<Detach>("SDL_JoystickDetachVirtual"),
            SdlLibrary.Function<SetAxis>("SDL_JoystickSetVirtualAxis"),
            SdlLibrary.Function<SetButton>("SDL_JoystickSetVirtualButton"));
        problem = calls.IsComplete ? null : "the SDL library has no virtual joysticks (it needs SDL 2.24 or later)";
        return calls.IsComplete ? new VirtualGamepad(log, calls) : null;
    }

    /// <summary>Plugs the pad in; one that cannot rumble says so to the game, as such pads do.</summary>
    public void Plug(string padName, bool canRumble)
    {
        // A second Plug while attached changes nothing: the first name and rumble setting stay.
        if (IsAttached)
        {
            return;
        }

        name = Marshal.StringToCoTaskMemUTF8(padName);
        // Each mask sets one bit per control: 15 buttons give 0x7FFF and 6 axes give 0x3F. Fields
        // not named here stay zero, so the pad has no hats and no other callbacks.
        var description = new Description
        {
            Version = DescriptionVersion,
            Type = GameControllerType,
            Axes = AxisCount,
            Buttons = ButtonCount,
            ButtonMask = (1u << ButtonCount) - 1,
            AxisMask = (1u << AxisCount) - 1,
            Name = name,
            Rumble = canRumble ? Marshal.GetFunctionPointerForDelegate(rumble) : IntPtr.Zero,
        };
        deviceIndex = calls.Attach!(ref description);
        if (deviceIndex < 0)
        {
            log.Warning("The virtual gamepad could not be attached.");
            return;
        }

        // The axis and button setters take this opened handle, not the device index.
        joystick = calls.Open!(deviceIndex);
        log.Info($"Virtual gamepad attached: {padName}{(canRumble ? " (rumble)" : "")}");
    }

    public void Unplug()
    {
        if (!IsAttached)
        {
            return;
        }

        // Order matters: the handle is closed before its device goes away, and the name is freed
        // after the detach because the description given to SDL pointed at it.
        calls.Close!(joystick);
        calls.Detach!(deviceIndex);
        joystick = IntPtr.Zero;
        deviceIndex = -1;
        Marshal.FreeCoTaskMem(name);
        name = IntPtr.Zero;
        log.Info("Virtual gamepad detached.");
    }

    /// <summary>The left stick: -1..1 each way, y up.</summary>
    public void Stick(float x, float y)
    {
        // SDL's vertical axis grows downward, hence the negated y: Stick(0, 1) sends -32767 on
        // axis 1.
        Axis(0, x);
        Axis(1, -y);
    }

    /// <summary>A trigger, 0..1.</summary>
    public void Trigger(bool right, float value) => Axis(right ? 5 : 4, value);

    /// <summary>
    /// A button that SdlButton maps to null is ignored.
    /// </summary>
    public void Button(PadButton button, bool down)
    {
        if (IsAttached && SdlButton(button) is { } number)
        {
            calls.SetButton!(joystick, number, down ? (byte)1 : (byte)0);
        }
    }

    public void Dispose() => Unplug();

    // SDL_GameControllerButton numbers, the order a virtual game controller's buttons take.
    private static int? SdlButton(PadButton button) => button switch
    {
        PadButton.South => 0,
        PadButton.East => 1,
        PadButton.West => 2,
        PadButton.North => 3,
        PadButton.Select => 4,
        PadButton.Start => 6,
        PadButton.LeftStick => 7,
        PadButton.RightStick => 8,
        PadButton.LeftShoulder => 9,
        PadButton.RightShoulder => 10,
        PadButton.DPadUp => 11,
        PadButton.DPadDown => 12,
        PadButton.DPadLeft => 13,
        PadButton.DPadRight => 14,
        _ => null,
    };

    private void Axis(int axis, float value)
    {
        if (IsAttached)
        {
            // Clamping first keeps the product within -32767..32767, so the cast cannot overflow;
            // 0.5 becomes 16383.5 and rounds to the even 16384.
            calls.SetAxis!(joystick, axis, (short)Math.Round(Math.Clamp(value, -1f, 1f) * short.MaxValue));
        }
    }

    /// <summary>
    /// SDL calls this with strengths from 0 to 65535, logged as shares of full power: 32768 shows
    /// as one half. Returning 0 reports success.
    /// </summary>
    private int OnRumble(IntPtr userData, ushort low, ushort high)
    {
        log.Info($"{RumbleLogPrefix} low {low / 65535f:0.00}, high {high / 65535f:0.00}");
        return 0;
    }

    /// <summary>
    /// SDL reads this struct by offset, so field order and sizes must match its own. The eight
    /// ushorts and two uints fill 24 bytes, which puts Name at offset 24.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Description
    {
        public ushort Version;
        public ushort Type;
        public ushort Axes;
        public ushort Buttons;
        public ushort Hats;
        public ushort VendorId;
        public ushort ProductId;
        public ushort Padding;
        public uint ButtonMask;
        public uint AxisMask;
        public IntPtr Name;
        public IntPtr UserData;
        public IntPtr Update;
        public IntPtr SetPlayerIndex;
        public IntPtr Rumble;
        public IntPtr RumbleTriggers;
        public IntPtr SetLed;
        public IntPtr SendEffect;
    }

    /// <summary>
    /// A delegate is null when its function was not found.
    /// </summary>
    private sealed record Calls(Attach? Attach, Open? Open, Close? Close, Detach? Detach, SetAxis? SetAxis, SetButton? SetButton)
    {
        public bool IsComplete => Attach is not null && Open is not null && Close is not null && Detach is not null && SetAxis is not null && SetButton is not null;
    }
}
