using System.Runtime.InteropServices;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>Functions of the SDL2 library MonoGame ships and has loaded, looked up by name.</summary>
internal static class SdlLibrary
{
    private static readonly Lazy<IntPtr> Handle = new(Load);

    /// <summary>The function, or null when the library or the function is not there.</summary>
    public static T? Function<T>(string name)
        where T : Delegate =>
        Handle.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Handle.Value, name, out var address)
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : null;

    private static IntPtr Load()
    {
        var fileName = OperatingSystem.IsWindows() ? "SDL2.dll"
            : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib"
            : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(fileName, typeof(SdlLibrary).Assembly, null, out var handle) ? handle : IntPtr.Zero;
    }
}
