using Blitz.Engine.Core;
using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Flow;

/// <summary>The battle scene's root manager: fixes the frame rate, creates the battle state machine and hands it out.</summary>
public sealed class GameManagerSingletonBehaviour : SingletonBehaviour<GameManagerSingletonBehaviour>
{
    public const int BattleFrameRate = 60;

    private GameStateManagerBehaviour? stateManager;
    private EnemyGeneratorBehaviour? enemyGenerator;

    /// <summary>The player ship; the battle makes one in its first state when it is set.</summary>
    public ObjectTemplate? PlayerTemplate { get; set; }

    /// <summary>The wave generator's template; the battle makes one generator from it before its first state.</summary>
    public ObjectTemplate? EnemyGeneratorTemplate { get; set; }

    /// <summary>Absent until the manager's first frame, and in a scene given no generator template.</summary>
    public EnemyGeneratorBehaviour? EnemyGenerator => enemyGenerator;

    /// <summary>The machine, or nothing before the manager's first frame, for callers that can do without it.</summary>
    public IStateChanger<GameStateManagerBehaviour.State>? ExistGameStateChanger => stateManager;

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
        if (EnemyGeneratorTemplate is { } generatorTemplate)
        {
            var generatorObject = World.Instantiate(generatorTemplate);
            enemyGenerator = generatorObject.GetComponent<EnemyGeneratorBehaviour>()
                ?? throw new InvalidOperationException($"{generatorTemplate} has no {nameof(EnemyGeneratorBehaviour)} on its root.");
            generatorObject.Transform.SetParent(Transform, keepWorldPose: true);
        }
    }
}
