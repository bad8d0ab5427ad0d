using Blitz.Game.Battle.Flow;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Content.Scenes;

namespace Blitz.Game.Tests.Battle.Flow;

/// <summary>The real "Game" scene loaded in a test world, with handles on its managers.</summary>
public sealed class BattleScene : IDisposable
{
    public BattleScene()
    {
        GameInstaller.Install(Game.World);
        Game.World.Scenes.Load(SceneNames.Game);
        Game.Step();
    }

    public GameWorld Game { get; } = new();

    public GameStateManagerBehaviour Machine => (GameStateManagerBehaviour)GameManagerSingletonBehaviour.Instance.GameStateChanger;

    public GameStateManagerBehaviour.State State => Machine.CurrentState;

    public GameSceneUIManagerSingletonBehaviour Hud => GameSceneUIManagerSingletonBehaviour.Instance;

    public TimerManagerSingletonBehaviour Timer => TimerManagerSingletonBehaviour.Instance;

    public int Score => ScoreManagerSingletonBehaviour.Instance.Score;

    public string? SceneName => Game.World.Scenes.ActiveSceneName;

    /// <summary>Steps until the battle's machine exists and is in the state.</summary>
    public int StepUntilState(GameStateManagerBehaviour.State state, int maximumFrames) =>
        Game.StepUntil(() => Game.World.FindObjectOfType<GameStateManagerBehaviour>()?.CurrentState == state, maximumFrames);

    public void Dispose() => Game.Dispose();
}
