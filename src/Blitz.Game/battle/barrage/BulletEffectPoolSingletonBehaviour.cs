using Blitz.Engine.Core;
using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Barrage;

/// <summary>Idle vanish effects (enemy bullets wiped out) and hit effects (player bullets hitting).</summary>
public sealed class BulletEffectPoolSingletonBehaviour : SingletonBehaviour<BulletEffectPoolSingletonBehaviour>
{
    /// <summary>Effects made per kind when the pool starts; authored.</summary>
    public int _initializePoolNumber;

    /// <summary>An effect is destroyed instead of queued only when its queue already holds more than this; authored.</summary>
    public int _maxPoolNumber;

    public ObjectTemplate? _enemyBulletDisappearTemplate;

    public ObjectTemplate? _playerBulletHitTemplate;

    internal readonly UniqueQueue<SceneObject> _enemyBulletDisappearPool = new();

    internal readonly UniqueQueue<SceneObject> _playerBulletHitPool = new();

    /// <summary>An active vanish effect; null when no template is authored.</summary>
    public SceneObject? GetEnemyBulletDisappearEffect() => Take(_enemyBulletDisappearPool, _enemyBulletDisappearTemplate);

    /// <summary>An active hit effect; null when no template is authored.</summary>
    public SceneObject? GetPlayerBulletHitEffect() => Take(_playerBulletHitPool, _playerBulletHitTemplate);

    /// <summary>The queue is chosen by <paramref name="isPlayerBullet"/>, not by the effect.</summary>
    public void PoolBulletEffect(bool isPlayerBullet, SceneObject bulletEffect)
    {
        if (!bulletEffect.IsAlive())
        {
            return;
        }

        bulletEffect.GetComponentInChildren<BulletEffectBehaviour>()?.Sleep();
        bulletEffect.Transform.SetParent(Transform, keepWorldPose: true);
        var queue = isPlayerBullet ? _playerBulletHitPool : _enemyBulletDisappearPool;
        if (queue.Count > _maxPoolNumber)
        {
            World.Destroy(bulletEffect);
        }
        else
        {
            queue.Enqueue(bulletEffect);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(ExistInstance, this))
        {
            return;
        }

        for (var i = 0; i < _initializePoolNumber; i++)
        {
            if (_enemyBulletDisappearTemplate is not null)
            {
                PoolBulletEffect(false, World.Instantiate(_enemyBulletDisappearTemplate));
            }

            if (_playerBulletHitTemplate is not null)
            {
                PoolBulletEffect(true, World.Instantiate(_playerBulletHitTemplate));
            }
        }
    }

    private SceneObject? Take(UniqueQueue<SceneObject> queue, ObjectTemplate? template)
    {
        if (queue.Count > 0)
        {
            var idle = queue.Dequeue();
            if (idle.IsAlive())
            {
                idle.SetActive(true);
                return idle;
            }
        }

        return template is null ? null : World.Instantiate(template);
    }
}
