using System.Runtime.InteropServices;
using Blitz.Engine.Input.Controls;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>What SDL knows of a connected game controller beyond what MonoGame passes on: the kind of pad it is.</summary>
internal static class SdlControllers
{
    private static readonly Lazy<Calls?> Functions = new(() =>
    {
        var count = SdlLibrary.Function<NoneToInt>("SDL_NumJoysticks");
        var isController = SdlLibrary.Function<IntToInt>("SDL_IsGameController");
        var name = SdlLibrary.Function<IntToPointer>("SDL_GameControllerNameForIndex");
        var type = SdlLibrary.Function<IntToInt>("SDL_GameControllerTypeForIndex");
        var hint = SdlLibrary.Function<SetHint>("SDL_SetHint");
        return count is null || isController is null || name is null || type is null || hint is null ? null : new Calls(count, isController, name, type, hint);
    });

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int NoneToInt();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IntToInt(int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr IntToPointer(int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    /// <summary>
    /// Buttons are reported by where they sit, not by what a Nintendo pad prints on them, so the south button is
    /// the same button on every pad. Set before the first controller opens.
    /// </summary>
    public static void ReportButtonsByPlace() => Functions.Value?.Hint("SDL_GAMECONTROLLER_USE_BUTTON_LABELS", "0");

    /// <summary>The style of the connected controller of that name, from SDL's kind of pad, else from its name.</summary>
    public static PadStyle StyleOf(string name)
    {
        if (Functions.Value is { } calls)
        {
            var count = calls.Count();
            for (var index = 0; index < count; index++)
            {
                if (calls.IsController(index) != 0 && Marshal.PtrToStringUTF8(calls.Name(index)) == name && StyleOfKind(calls.Kind(index)) is { } style)
                {
                    return style;
                }
            }
        }

        return StyleOfName(name);
    }

    // SDL_GameControllerType: PS3 3, PS4 4, PS5 7; Switch Pro 5, Joy-Cons 11-13; the Xbox kinds and others.
    private static PadStyle? StyleOfKind(int kind) => kind switch
    {
        3 or 4 or 7 => PadStyle.PlayStation,
        5 or 11 or 12 or 13 => PadStyle.Nintendo,
        1 or 2 => PadStyle.Xbox,
        _ => null,
    };

    private static PadStyle StyleOfName(string name) =>
        name.Contains("PS3", StringComparison.OrdinalIgnoreCase) || name.Contains("PS4", StringComparison.OrdinalIgnoreCase)
        || name.Contains("PS5", StringComparison.OrdinalIgnoreCase) || name.Contains("DualSense", StringComparison.OrdinalIgnoreCase)
        || name.Contains("DualShock", StringComparison.OrdinalIgnoreCase) || name.Contains("PlayStation", StringComparison.OrdinalIgnoreCase)
            ? PadStyle.PlayStation
            : name.Contains("Nintendo", StringComparison.OrdinalIgnoreCase) || name.Contains("Switch", StringComparison.OrdinalIgnoreCase)
              || name.Contains("Joy-Con", StringComparison.OrdinalIgnoreCase)
                ? PadStyle.Nintendo
                : PadStyle.Xbox;

    private sealed record Calls(NoneToInt Count, IntToInt IsController, IntToPointer Name, IntToInt Kind, SetHint Hint);
}
