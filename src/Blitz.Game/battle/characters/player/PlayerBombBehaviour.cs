using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies.Mobs;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Characters.Player;

/// <summary>
/// The ship's bomb: while its designated particle system is alive it bursts every frame, then tells
/// the ship once that the burst is over, and removes itself when its whole effect has died.
/// </summary>
public sealed class PlayerBombBehaviour : Component
{
    public delegate void EndBrustEvent();

    public const string BombSoundName = "Bomb";

    public int power = 1000;

    public ParticleSystem? endIndexparticleSystem;

    private readonly HashSet<int> enemyIDHash = new();
    private ParticleSystem? topLevelParticleSystem;
    private bool isBurstEnded;

    public event EndBrustEvent? endBrustEvents;

    public void Brust()
    {
        if (GameManagerSingletonBehaviour.ExistInstance?.EnemyGenerator is not { } generator)
        {
            return;
        }

        var survivors = generator.ServivalEnemyGroupList;
        AddDamageEnemysWithinScreen(survivors);
        DeleteAllEnemyBullet(survivors);
    }

    public static void DeleteAllEnemyBullet(List<SceneObject> enemyObjects)
    {
        foreach (var enemyObject in enemyObjects.ToArray())
        {
            if (!enemyObject.IsAlive())
            {
                continue;
            }

            var root = enemyObject.Transform;
            while (root.Parent is { } parent)
            {
                root = parent;
            }

            foreach (var manager in root.SceneObject.GetComponentsInChildren<BarrageManagerBehaviour>())
            {
                manager.DestoryShootingBullets(true);
            }
        }
    }

    public void AddDamageEnemysWithinScreen(List<SceneObject> enemyObjectList)
    {
        var enemies = BehaviourUtility.GetComponentsInChildren<EnemyBehaviour>(enemyObjectList.Where(o => o.IsAlive()).ToArray());
        foreach (var enemy in enemies)
        {
            if (BehaviourUtility.IsOnScreen(enemy.SceneObject) && enemyIDHash.Add(enemy.InstanceId))
            {
                enemy.TakeDamage(power);
            }
        }
    }

    protected override void Start()
    {
        base.Start();
        topLevelParticleSystem = GetComponentInChildren<ParticleSystem>();
        AudioManagerSingletonBehaviour.ExistInstance?.PlaySE(BombSoundName, false);
    }

    protected override void Update()
    {
        if (IsAlive(endIndexparticleSystem))
        {
            Brust();
        }
        else if (!isBurstEnded)
        {
            isBurstEnded = true;
            endBrustEvents?.Invoke();
        }

        if (!IsAlive(topLevelParticleSystem))
        {
            Destroy(SceneObject);
        }
    }

    private static bool IsAlive(ParticleSystem? system) => EngineObjectExtensions.IsAlive(system) && system.IsAlive(withChildren: true);
}
