/*
 * Builds raw SDL events byte by byte and checks what the reader makes of them, then how the window
 * state applies such changes. The reader returns a change for the left and right buttons, focus
 * and pointer crossings of its own window, and null for what it ignores. The state turns button
 * changes into device events stamped with the focus at that moment. Button and WindowEvent must
 * follow SDL's memory layout, or the tests would check the wrong bytes.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Blitz.Engine.MonoGame.Input;

namespace Blitz.Desktop.Tests.Backend;

public sealed class SdlEventReaderTests
{
    /// <summary>
    /// The window id given to the reader; the row for another window uses 7 to differ from it.
    /// </summary>
    private const uint Window = 2;
    private const uint MouseMotion = 0x400;

    /// <summary>
    /// Name, event bytes and expected change, with null where the reader must ignore the event. The
    /// right button maps to DeviceButton.Second, and coordinates are signed, since a release
    /// outside the window can be negative.
    /// </summary>
    public static TheoryData<string, byte[], WindowInputChange?> Events => new()
    {
        { "left down", Button(SdlEventReader.MouseButtonDownType, SdlEventReader.LeftButton, 120, 340), new WindowInputChange(WindowInputChangeKind.ButtonDown, DeviceButton.Left, new Vector2(120, 340)) },
        { "right up outside", Button(SdlEventReader.MouseButtonUpType, SdlEventReader.RightButton, -40, 990), new WindowInputChange(WindowInputChangeKind.ButtonUp, DeviceButton.Second, new Vector2(-40, 990)) },
        { "middle button", Button(SdlEventReader.MouseButtonDownType, 2, 1, 1), null },
        { "a click made up from a touch", Button(SdlEventReader.MouseButtonDownType, SdlEventReader.LeftButton, 1, 1, which: SdlEventReader.TouchMouseId), null },
        { "another window's click", Button(SdlEventReader.MouseButtonDownType, SdlEventReader.LeftButton, 1, 1, window: 7), null },
        { "focus gained", WindowEvent(SdlEventReader.WindowFocusGained), new WindowInputChange(WindowInputChangeKind.FocusGained) },
        { "focus lost", WindowEvent(SdlEventReader.WindowFocusLost), new WindowInputChange(WindowInputChangeKind.FocusLost) },
        { "pointer entered", WindowEvent(SdlEventReader.WindowEnter), new WindowInputChange(WindowInputChangeKind.PointerEntered) },
        { "pointer left", WindowEvent(SdlEventReader.WindowLeave), new WindowInputChange(WindowInputChangeKind.PointerLeft) },
        { "window moved", WindowEvent(4), null },
        { "motion", Button(MouseMotion, 0, 5, 5), null },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void ReadsTheWindowsButtonsFocusAndPointerOnly(string what, byte[] sdlEvent, WindowInputChange? expected)
    {
        // Compared inside Assert.True so that a failure names the row.
        Assert.True(expected == SdlEventReader.Read(sdlEvent, Window), what);
        // The type filter must refuse motion as well, apart from what Read returns for it.
        Assert.False(SdlEventReader.Reads(MouseMotion));
    }

    [Fact]
    public void ATruncatedEventSaysNothing() =>
        Assert.Null(SdlEventReader.Read(Button(SdlEventReader.MouseButtonDownType, SdlEventReader.LeftButton, 1, 1).AsSpan(0, 20), Window));

    [Fact]
    public void EachButtonEventCarriesTheFocusTheWindowHadWhenItCame()
    {
        // Focus starts off and is gained between the two presses, so the events must carry false
        // and then true. A stamp taken after the whole batch would give true twice.
        var state = new WindowInputState(hasFocus: false, pointerInWindow: true);
        var buttons = new List<DeviceButtonEvent>();

        // No button is named here, and the default comes out as Left in the assert below.
        state.Apply(new WindowInputChange(WindowInputChangeKind.ButtonDown), buttons);
        state.Apply(new WindowInputChange(WindowInputChangeKind.FocusGained), buttons);
        state.Apply(new WindowInputChange(WindowInputChangeKind.ButtonDown, DeviceButton.Second), buttons);
        state.Apply(new WindowInputChange(WindowInputChangeKind.PointerLeft), buttons);

        Assert.Equal(new[] { false, true }, buttons.Select(b => b.WindowFocused));
        Assert.Equal(new[] { DeviceButton.Left, DeviceButton.Second }, buttons.Select(b => b.Button));
        Assert.True(state.HasFocus);
        Assert.False(state.PointerInWindow);
    }

    private static byte[] Button(uint type, byte button, int x, int y, uint which = 0, uint window = Window)
    {
        // The type is at byte 0, the window at 8, the mouse id at 12, the button at 16, its
        // pressed state at 17, x at 20 and y at 24. Numbers are written in the machine's own byte
        // order, as SDL lays them out in memory.
        var bytes = new byte[SdlEventReader.EventBytes];
        MemoryMarshal.Write(bytes, type);
        MemoryMarshal.Write(bytes.AsSpan(8), window);
        MemoryMarshal.Write(bytes.AsSpan(12), which);
        bytes[16] = button;
        bytes[17] = type == SdlEventReader.MouseButtonDownType ? (byte)1 : (byte)0;
        MemoryMarshal.Write(bytes.AsSpan(20), x);
        MemoryMarshal.Write(bytes.AsSpan(24), y);
        return bytes;
    }

    private static byte[] WindowEvent(byte windowEvent)
    {
        var bytes = new byte[SdlEventReader.EventBytes];
        MemoryMarshal.Write(bytes, SdlEventReader.WindowEventType);
        MemoryMarshal.Write(bytes.AsSpan(8), Window);
        // A window event has its kind at byte 12, where a button event has the mouse id.
        bytes[12] = windowEvent;
        return bytes;
    }
}
