using Blitz.Game.Battle.Flow;

namespace Blitz.Game.Battle.Hud;

/// <summary>
/// When a battle may be paused: from the end of its start (the timer runs, enemies come) until its end cut-in
/// begins. Before, nothing is at stake yet; after, the battle is decided and only its result is left to show.
/// </summary>
public static class BattlePauseRule
{
    public static bool IsPauseAllowed()
    {
        if (GameManagerSingletonBehaviour.ExistInstance?.ExistGameStateChanger is not GameStateManagerBehaviour machine)
        {
            return false;
        }

        if (machine.CurrentState is GameStateManagerBehaviour.State.Nothing or GameStateManagerBehaviour.State.Setup
            or GameStateManagerBehaviour.State.GameOver or GameStateManagerBehaviour.State.TimeUp)
        {
            return false;
        }

        // An enemy group emptied during the end cut-in can put the machine back in a mob part; the cut-in still ends it.
        return GameSceneUIManagerSingletonBehaviour.ExistInstance?.NowPlayingCutin
            is not (GameSceneUIManagerSingletonBehaviour.CutinType.GameOver or GameSceneUIManagerSingletonBehaviour.CutinType.TimeUp);
    }
}
