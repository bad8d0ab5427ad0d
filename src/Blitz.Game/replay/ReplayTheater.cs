using Blitz.Engine;
using Blitz.Engine.Hosting;
using Blitz.Engine.Preferences;

namespace Blitz.Game.Replay;

/// <summary>
/// The one call a scene makes to show a replay in the window in place of its world: the host runs the replay in a
/// fresh world and comes back to the calling scene, where it stood, when the replay is over or stopped. Every call
/// answers false, and logs why, when there is nothing it can show (no stored replay, a bad file, no host that shows
/// worlds), so the caller can offer something else.
/// </summary>
public static class ReplayTheater
{
    /// <summary>The battle this world played last, as the result scene's "watch replay" offers it; back (Escape) ends it early.</summary>
    public static bool WatchLastBattle(World world) =>
        BattleRecorder.Of(world)?.LastSavedPath is { } path ? Watch(world, path, ReplayStop.OnBack) : Decline(world, "There is no replay of a battle just played.");

    /// <summary>The best stored replay, as the title's attract mode plays it; any input ends it.</summary>
    public static bool WatchBest(World world) =>
        BattleRecorder.Of(world)?.Library.Best() is { } best ? Watch(world, best.Path, ReplayStop.OnAnyInput) : Decline(world, "There is no stored replay to show.");

    /// <summary>Whether <see cref="WatchLastBattle"/> has a battle to show.</summary>
    public static bool HasLastBattle(World world) => BattleRecorder.Of(world)?.LastSavedPath is not null;

    /// <summary>Whether <see cref="WatchBest"/> has a replay to show.</summary>
    public static bool HasBest(World world) => BattleRecorder.Of(world)?.Library.Best() is not null;

    public static bool Watch(World world, string path, ReplayStop stop)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(path);
        if (world.Services.TryGet<IWorldPresenter>() is not { } presenter)
        {
            return Refuse(world, "This program shows no replays.");
        }

        var read = ReplayReader.ReadFile(path);
        if (read.Replay is not { } replay)
        {
            return Refuse(world, read.Error!);
        }

        var playback = PlaybackWorld.Open(replay, world.Log, stop, world.Services.TryGet<PreferenceStore>());
        // Opening made the replay's world the current one; the caller's step goes on in its own.
        world.MakeCurrent();
        presenter.Show(playback, 1.0);
        world.Log.Info($"Showing the replay {Path.GetFileName(path)} ({replay.StepCount} steps, score {replay.FinalScore}).");
        return true;
    }

    private static bool Refuse(World world, string why)
    {
        world.Log.Warning(why);
        return false;
    }

    // Nothing recorded yet is the usual state of a new player, not a fault.
    private static bool Decline(World world, string why)
    {
        world.Log.Info(why);
        return false;
    }
}
