using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies;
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

    /// <summary>Logged as the bomb goes off, so a run's log shows each one.</summary>
    public const string DroppedMessage = "Bomb dropped.";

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

    /// <summary>
    /// Clears the fire of the listed roots' shooters. Shooters let their barrage holders go when they come
    /// to life, so those are found by the root they came from; a holder whose root is already gone is
    /// the last fire of a group that has just been wiped out, and is cleared too.
    /// </summary>
    public static void DeleteAllEnemyBullet(List<SceneObject> enemyObjects)
    {
        var roots = new List<SceneObject>();
        foreach (var enemyObject in enemyObjects)
        {
            if (enemyObject.IsAlive() && RootOf(enemyObject) is var root && !roots.Contains(root))
            {
                roots.Add(root);
            }
        }

        if (roots.Count == 0)
        {
            return;
        }

        foreach (var root in roots)
        {
            DestroyShootingBulletsUnder(root);
        }

        foreach (var holder in roots[0].World.FindObjectsOfType<BarrageHolderOriginBehaviour>())
        {
            if (holder.Origin is not { } origin || !origin.IsAlive() || roots.Contains(origin))
            {
                DestroyShootingBulletsUnder(holder.SceneObject);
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
        World.Log.Info(DroppedMessage);
        AudioManagerSingletonBehaviour.ExistInstance?.PlaySE(BombSoundName, false);
    }

    protected override void Update()
    {
        // The burst stands still with the game: it would otherwise strike enemies a frame before it would have.
        if (World.Time.StandsStill)
        {
            return;
        }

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

    private static SceneObject RootOf(SceneObject sceneObject)
    {
        var root = sceneObject.Transform;
        while (root.Parent is { } parent)
        {
            root = parent;
        }

        return root.SceneObject;
    }

    private static void DestroyShootingBulletsUnder(SceneObject root)
    {
        foreach (var manager in root.GetComponentsInChildren<BarrageManagerBehaviour>())
        {
            manager.DestoryShootingBullets(true);
        }
    }

    private static bool IsAlive(ParticleSystem? system) => EngineObjectExtensions.IsAlive(system) && system.IsAlive(withChildren: true);
}
