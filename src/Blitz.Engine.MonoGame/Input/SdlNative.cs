using System.Reflection;
using System.Runtime.InteropServices;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>The few calls into the SDL2 library that MonoGame ships and has already loaded for its window.</summary>
internal static class SdlNative
{
    public const uint WindowInputFocus = 0x200;
    public const uint WindowMouseFocus = 0x400;

    private const string Library = "SDL2";

    static SdlNative() => NativeLibrary.SetDllImportResolver(typeof(SdlNative).Assembly, Resolve);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_DelEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern uint SDL_GetWindowID(IntPtr window);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern uint SDL_GetWindowFlags(IntPtr window);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern int SDL_GetWindowDisplayIndex(IntPtr window);

    /// <summary>The current GL context's swap interval (0 = no vertical sync, 1 = sync); 0 on success.</summary>
    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern int SDL_GL_SetSwapInterval(int interval);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern int SDL_GetNumVideoDisplays();

    /// <summary>A display's bounds less the task bars, docks and panels; 0 on success.</summary>
    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern int SDL_GetDisplayUsableBounds(int displayIndex, out SdlRect rect);

    // The file names MonoGame ships SDL2 under; loading one of them again finds the copy already in use.
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Library)
        {
            return IntPtr.Zero;
        }

        var fileName = OperatingSystem.IsWindows() ? "SDL2.dll"
            : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib"
            : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(fileName, assembly, searchPath, out var handle) ? handle : IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct SdlRect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }
}
