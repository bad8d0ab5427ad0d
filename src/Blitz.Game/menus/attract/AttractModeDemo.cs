using Blitz.Engine;
using Blitz.Engine.Hosting;
using Blitz.Game.Replay;

namespace Blitz.Game.Menus.Attract;

/// <summary>
/// What the title shows after a while without input, in place of itself, until any input or the show's end
/// brings the title back where it stood. This is the one place the show is chosen: the best stored replay when
/// there is one, else a battle flown by the autopilot.
/// </summary>
public static class AttractModeDemo
{
    /// <summary>Real seconds a demo battle runs at most.</summary>
    public const float LengthSeconds = 60f;

    /// <summary>Shows the demo; false, with the reason in the log, when the program shows no other worlds.</summary>
    public static bool Show(World title)
    {
        ArgumentNullException.ThrowIfNull(title);
        if (title.Services.TryGet<IWorldPresenter>() is not { } presenter)
        {
            title.Log.Warning("This program shows no demo battles.");
            return false;
        }

        var replayed = ReplayTheater.WatchBest(title);
        if (!replayed)
        {
            presenter.Show(DemoBattleWorld.Open(title, LengthSeconds), 1.0);
        }

        // The press that ends the demo is still down when the title comes back: it must not press the title too.
        title.UI.IgnorePointersUntilReleased();
        title.Log.Info(replayed ? "The title shows the best stored replay." : "The title shows a demo battle.");
        return true;
    }
}
