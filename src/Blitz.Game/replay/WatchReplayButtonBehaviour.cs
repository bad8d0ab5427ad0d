using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Replay;

/// <summary>
/// "watch replay" on a button: shows the battle just played in place of the scene. The battle's replay is saved
/// in the step that leaves it, after the next scene is built, so whether there is one is asked before the first
/// frame; without one the button is not shown.
/// </summary>
public sealed class WatchReplayButtonBehaviour : Component
{
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(() => ReplayTheater.WatchLastBattle(World));

    protected override void Start() => SceneObject.SetActive(ReplayTheater.HasLastBattle(World));
}
