using System.Runtime.InteropServices;

namespace Blitz.Hosting;

/// <summary>
/// Keeps the ALSA library from printing its own lines while the sound device is looked for: on a machine
/// without a sound card it writes eight of them to the console, and the game's one warning says it all.
/// </summary>
public static class AlsaMessages
{
    // Kept alive here: the library holds the pointer for the rest of the run.
    private static readonly ErrorHandler Ignore = (_, _, _, _, _) => { };

    // ALSA's handler is variadic; one that reads none of its arguments can be called as such.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(nint file, int line, nint function, int error, nint format);

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            snd_lib_error_set_handler(Marshal.GetFunctionPointerForDelegate(Ignore));
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA, so nothing to silence.
        }
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(nint handler);
}
