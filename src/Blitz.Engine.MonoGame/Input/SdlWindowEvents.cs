using System.Runtime.InteropServices;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>
/// The game window's mouse buttons, focus and pointer presence, taken event by event from SDL as MonoGame
/// pumps its events, so a press and release between two frames are both seen and a button pressed on
/// another window never is. SDL may call the watch on another thread, hence the lock.
/// </summary>
public sealed class SdlWindowEvents : IDisposable
{
    private readonly object gate = new();
    private readonly List<WindowInputChange> pending = new();
    private readonly SdlNative.EventFilter watch;
    private readonly uint windowId;
    private readonly WindowInputState state;
    private bool watching;

    /// <param name="window">The SDL window (MonoGame's window handle on the desktop).</param>
    public SdlWindowEvents(IntPtr window)
    {
        windowId = SdlNative.SDL_GetWindowID(window);
        var flags = SdlNative.SDL_GetWindowFlags(window);
        state = new WindowInputState((flags & SdlNative.WindowInputFocus) != 0, (flags & SdlNative.WindowMouseFocus) != 0);
        watch = OnEvent;
        SdlNative.SDL_AddEventWatch(watch, IntPtr.Zero);
        watching = true;
    }

    /// <summary>Hands over the button events since the last call and the focus and pointer presence after them.</summary>
    public void TakeInto(DeviceFrame frame)
    {
        frame.Buttons.Clear();
        lock (gate)
        {
            foreach (var change in pending)
            {
                state.Apply(change, frame.Buttons);
            }

            pending.Clear();
            frame.HasFocus = state.HasFocus;
            frame.PointerInWindow = state.PointerInWindow;
        }
    }

    public void Dispose()
    {
        if (watching)
        {
            watching = false;
            SdlNative.SDL_DelEventWatch(watch, IntPtr.Zero);
        }
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if (!SdlEventReader.Reads((uint)Marshal.ReadInt32(sdlEvent)))
        {
            return 1;
        }

        Span<byte> bytes = stackalloc byte[SdlEventReader.EventBytes];
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] = Marshal.ReadByte(sdlEvent, i);
        }

        if (SdlEventReader.Read(bytes, windowId) is { } change)
        {
            lock (gate)
            {
                pending.Add(change);
            }
        }

        return 1;
    }
}
