using Blitz.Engine;
using Blitz.Game.Audio;

namespace Blitz.Game.Content.UI;

/// <summary>Ticks when the keyboard moves the focus, once per world whatever number of screens are up.</summary>
public static class UiSoundHook
{
    private static readonly object HookedKey = new();

    public static void Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Statics.ContainsKey(HookedKey))
        {
            return;
        }

        world.Statics[HookedKey] = true;
        world.UI.OnFocusMoved.AddListener(_ => AudioManagerSingletonBehaviour.ExistInstance?.PlaySE(UiSounds.MoveFocus, false));
    }
}
