using Blitz.Engine.Core;
using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Flow;

/// <summary>The battle scene's root manager: fixes the frame rate, creates the battle state machine and hands it out.</summary>
public sealed class GameManagerSingletonBehaviour : SingletonBehaviour<GameManagerSingletonBehaviour>
{
    public const int BattleFrameRate = 60;

    private GameStateManagerBehaviour? stateManager;

    /// <summary>The player ship; the battle makes one in its first state when it is set.</summary>
    public ObjectTemplate? PlayerTemplate { get; set; }

    public IStateChanger<GameStateManagerBehaviour.State> GameStateChanger =>
        stateManager ?? throw new InvalidOperationException("The battle state machine is made before the battle manager's first frame; it does not exist yet.");

    /// <summary>Bound to a debug control; nothing in the game calls it.</summary>
    public void DebugGameOver() => GameStateChanger.TryDestinateChangeState(GameStateManagerBehaviour.State.GameOver, false, false);

    protected override void Awake()
    {
        base.Awake();
        World.Time.TargetFrameRate = BattleFrameRate;
    }

    protected override void Start()
    {
        var machineObject = World.CreateObject(string.Empty);
        stateManager = machineObject.AddComponent<GameStateManagerBehaviour>();
        machineObject.Transform.SetParent(Transform, keepWorldPose: true);
        stateManager.TryDestinateChangeState(GameStateManagerBehaviour.State.Setup, false, false);
    }
}
