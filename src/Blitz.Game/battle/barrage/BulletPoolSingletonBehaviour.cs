using Blitz.Engine.Core;
using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Barrage;

/// <summary>Idle bullets per bullet type, so barrages reuse bullets instead of making and destroying them.</summary>
public sealed class BulletPoolSingletonBehaviour : SingletonBehaviour<BulletPoolSingletonBehaviour>
{
    /// <summary>Bullets made per type when the pool starts; authored.</summary>
    public int _initializePoolNumber;

    /// <summary>A bullet is destroyed instead of queued only when its queue already holds more than this; authored.</summary>
    public int _maxPoolNumber;

    /// <summary>The bullet types; the list index is the bullet type index; authored.</summary>
    public List<BulletTypeData>? _datas;

    public string[] GetTypes() => _datas is null ? Array.Empty<string>() : _datas.Select(d => d.type).ToArray();

    /// <summary>An active bullet of the type, at the origin; null (and an error in the log) for an unknown type.</summary>
    public SceneObject? GetBullet(int typeIndex)
    {
        var data = TypeAt(typeIndex);
        if (data is null)
        {
            return null;
        }

        if (data.pool.Count > 0)
        {
            var idle = data.pool.Dequeue();
            if (idle.IsAlive() && idle.GetComponent<BulletBehaviour>() is { } bullet)
            {
                bullet.Initialize();
                return idle;
            }
        }

        return World.Instantiate(data.template);
    }

    public void PoolBullet(int typeIndex, SceneObject bullet)
    {
        if (!bullet.IsAlive())
        {
            return;
        }

        var data = TypeAt(typeIndex);
        if (data is null || data.pool.Count > _maxPoolNumber)
        {
            World.Destroy(bullet);
            return;
        }

        bullet.GetComponent<BulletBehaviour>()?.Sleep();
        if (!data.pool.Enqueue(bullet))
        {
            return;
        }

        if (!bullet.Transform.IsChildOf(Transform))
        {
            bullet.Transform.SetParent(Transform, keepWorldPose: true);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (_datas is null || !ReferenceEquals(ExistInstance, this))
        {
            return;
        }

        for (var t = 0; t < _datas.Count; t++)
        {
            for (var i = 0; i < _initializePoolNumber; i++)
            {
                PoolBullet(t, World.Instantiate(_datas[t].template));
            }
        }
    }

    private BulletTypeData? TypeAt(int typeIndex)
    {
        if (_datas is not null && typeIndex >= 0 && typeIndex < _datas.Count)
        {
            return _datas[typeIndex];
        }

        World.Log.Error($"弾の種類 {typeIndex} がありません (bullet type {typeIndex} is not in the pool's list of {_datas?.Count ?? 0}).");
        return null;
    }
}
