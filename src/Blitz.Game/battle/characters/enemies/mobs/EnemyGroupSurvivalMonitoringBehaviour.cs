using Blitz.Engine.Core;

namespace Blitz.Game.Battle.Characters.Enemies.Mobs;

/// <summary>
/// The root of a mob group: activates its enemies one after another and tells the battle when all of them are gone.
/// </summary>
public sealed class EnemyGroupSurvivalMonitoringBehaviour : Component
{
    public delegate void AnnihilationCallBack();

    private readonly HashSet<int> _deathEnemyInstanceIDs = new();
    private int _appearCount;
    private AnnihilationCallBack? _annihilationCallBack;
    private int _enemyCount;

    public List<EnemyAppearData> EnemyAppearDatas { get; } = new();

    public int EnemyCount => _enemyCount;

    public void SetCallBack(AnnihilationCallBack? callback) => _annihilationCallBack = callback;

    public void SurvivalConfirmation(int instanceId)
    {
        if (!_deathEnemyInstanceIDs.Add(instanceId))
        {
            return;
        }

        _enemyCount--;
        if (_enemyCount <= 0)
        {
            _annihilationCallBack?.Invoke();
        }
    }

    public void SetActiveMobEnemy()
    {
        if (_appearCount >= EnemyAppearDatas.Count)
        {
            return;
        }

        var entry = EnemyAppearDatas[_appearCount];
        if (entry.enemyObject.IsAlive())
        {
            entry.enemyObject.SetActive(true);
        }

        _appearCount++;
        if (_appearCount < EnemyAppearDatas.Count)
        {
            Invoke(nameof(SetActiveMobEnemy), EnemyAppearDatas[_appearCount].appearIntervalSecond);
        }
    }

    protected override void Awake()
    {
        _enemyCount = Transform.Children.Count;
        if (EnemyAppearDatas.Count > 0)
        {
            _appearCount = 0;
            Invoke(nameof(SetActiveMobEnemy), EnemyAppearDatas[0].appearIntervalSecond);
        }
    }

    protected override void Update()
    {
        // Nothing is removed in a paused frame: the order of the scene's objects would differ after the pause.
        if (Transform.Children.Count == 0 && !World.Time.StandsStill)
        {
            Destroy(SceneObject);
        }
    }
}
