using System.Numerics;
using System.Runtime.InteropServices;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>
/// Reads the few SDL2 events the pointer needs from the raw event union: mouse buttons and the window's
/// focus and enter/leave, of one window only. Clicks that SDL makes up from touches are left to the touch path.
/// </summary>
public static class SdlEventReader
{
    /// <summary>Bytes of the event union that the events read here use.</summary>
    public const int EventBytes = 28;

    public const uint WindowEventType = 0x200;
    public const uint MouseButtonDownType = 0x401;
    public const uint MouseButtonUpType = 0x402;
    public const byte LeftButton = 1;
    public const byte RightButton = 3;
    public const uint TouchMouseId = uint.MaxValue;
    public const byte WindowEnter = 10;
    public const byte WindowLeave = 11;
    public const byte WindowFocusGained = 12;
    public const byte WindowFocusLost = 13;

    /// <summary>Whether events of this type can say anything here (most events, motion among them, cannot).</summary>
    public static bool Reads(uint eventType) => eventType is WindowEventType or MouseButtonDownType or MouseButtonUpType;

    public static WindowInputChange? Read(ReadOnlySpan<byte> sdlEvent, uint windowId)
    {
        if (sdlEvent.Length < EventBytes || UInt32At(sdlEvent, 8) != windowId)
        {
            return null;
        }

        return UInt32At(sdlEvent, 0) switch
        {
            WindowEventType => WindowChange(sdlEvent[12]),
            MouseButtonDownType => ButtonChange(sdlEvent, WindowInputChangeKind.ButtonDown),
            MouseButtonUpType => ButtonChange(sdlEvent, WindowInputChangeKind.ButtonUp),
            _ => null,
        };
    }

    private static WindowInputChange? WindowChange(byte windowEvent) => windowEvent switch
    {
        WindowEnter => new WindowInputChange(WindowInputChangeKind.PointerEntered),
        WindowLeave => new WindowInputChange(WindowInputChangeKind.PointerLeft),
        WindowFocusGained => new WindowInputChange(WindowInputChangeKind.FocusGained),
        WindowFocusLost => new WindowInputChange(WindowInputChangeKind.FocusLost),
        _ => null,
    };

    private static WindowInputChange? ButtonChange(ReadOnlySpan<byte> sdlEvent, WindowInputChangeKind kind)
    {
        if (UInt32At(sdlEvent, 12) == TouchMouseId)
        {
            return null;
        }

        DeviceButton? button = sdlEvent[16] switch
        {
            LeftButton => DeviceButton.Left,
            RightButton => DeviceButton.Second,
            _ => null,
        };
        var position = new Vector2(MemoryMarshal.Read<int>(sdlEvent[20..]), MemoryMarshal.Read<int>(sdlEvent[24..]));
        return button is { } pressed ? new WindowInputChange(kind, pressed, position) : null;
    }

    // SDL's events are in the machine's own byte order.
    private static uint UInt32At(ReadOnlySpan<byte> bytes, int offset) => MemoryMarshal.Read<uint>(bytes[offset..]);
}
