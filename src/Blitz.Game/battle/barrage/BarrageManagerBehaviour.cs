using Blitz.Engine.Core;
using Blitz.Engine.Streams;
using Blitz.Game.Battle.Flow;
using R3;

namespace Blitz.Game.Battle.Barrage;

/// <summary>
/// A shooter's single entry to firing: barrages now or in timed sequences, stopping, wiping out the bullets
/// in flight and brief bans. It removes its holder once the shooter is gone and its last bullet has left.
/// </summary>
public sealed class BarrageManagerBehaviour : Component
{
    public delegate void SequenceCallBack();

    /// <summary>Which pattern fires a barrage.</summary>
    public enum BarrageType
    {
        NormalShot = 0,
        CircleShot = 1,
        WayShot = 2,
        WaveShot = 3,
        RandomShot = 4,
    }

    public const int TargetFrameRate = 60;
    private const int _destroyBulletScore = 10;
    private const string SequenceShotName = nameof(SequenceShot);

    /// <summary>Shot radius and target tag of this shooter; authored.</summary>
    public ShotCommonAsset? _shotCommonData;

    /// <summary>The shooter: origin of every bullet and source of the attack point; authored.</summary>
    public SceneObject? _ownerObject;

    private float _shotRadius;
    private string _targetTag = string.Empty;
    private int _shotCount;
    private ShotPatternAsset? _shotPatternData;
    private SequenceCallBack? _callback;
    private NormalShotBehaviour? _normalShot;
    private CircleShotBehaviour? _circleShot;
    private WayShotBehaviour? _wayShot;
    private WaveShotBehaviour? _waveShot;
    private RandomShotBehaviour? _randomShot;
    private bool _disableShot;
    private bool hasShotCommonData;

    public static int DestroyBulletScore => _destroyBulletScore;

    public bool IsShotDisabled => _disableShot;

    public float ShotRadius => _shotRadius;

    public string TargetTag => _targetTag;

    public void Sequence(ShotPatternAsset? shotPatternData, SequenceCallBack? callback)
    {
        _shotCount = 0;
        _shotPatternData = shotPatternData;
        _callback = callback;
        if (shotPatternData is null || shotPatternData.shotData.Length == 0)
        {
            // Nothing to fire: the sequence is over as soon as it starts.
            callback?.Invoke();
            return;
        }

        Invoke(SequenceShotName, shotPatternData.shotData[0].intervalSecond);
    }

    /// <summary>Fires the next step; only the delayed call "SequenceShot" calls it.</summary>
    public void SequenceShot()
    {
        var steps = _shotPatternData?.shotData;
        if (steps is null || _shotCount >= steps.Length)
        {
            return;
        }

        if (steps[_shotCount].barrageData is { } barrage)
        {
            Shot(barrage);
        }

        _shotCount++;
        if (_shotCount < steps.Length)
        {
            Invoke(SequenceShotName, steps[_shotCount].intervalSecond);
            return;
        }

        _callback?.Invoke();
    }

    public void StopSequence() => CancelInvoke();

    public void Shot(BarrageAsset barrageData)
    {
        if (_disableShot)
        {
            return;
        }

        TakeShotCommonData();
        BarrageBehaviour? pattern = barrageData.barrageType switch
        {
            BarrageType.NormalShot => Pattern(ref _normalShot, create: true),
            BarrageType.CircleShot => Pattern(ref _circleShot, create: true),
            BarrageType.WayShot => Pattern(ref _wayShot, create: true),
            BarrageType.WaveShot => Pattern(ref _waveShot, create: true),
            BarrageType.RandomShot => Pattern(ref _randomShot, create: true),
            _ => null,
        };
        pattern?.Shot(barrageData, _shotRadius, _targetTag);
    }

    public void StopNormalShot() => Pattern(ref _normalShot, create: false)?.StopShot();

    public void StopCircleShot() => Pattern(ref _circleShot, create: false)?.StopShot();

    public void StopWayShot() => Pattern(ref _wayShot, create: false)?.StopShot();

    public void StopWaveShot() => Pattern(ref _waveShot, create: false)?.StopShot();

    public void StopRandomShot() => Pattern(ref _randomShot, create: false)?.StopShot();

    public void StopAllShot()
    {
        CancelInvoke(SequenceShotName);
        _shotCount = 0;
        StopNormalShot();
        StopCircleShot();
        StopWayShot();
        StopWaveShot();
        StopRandomShot();
    }

    /// <summary>Stops firing and returns every active bullet in flight to the pool; with effects each scores and vanishes visibly.</summary>
    public void DestoryShootingBullets(bool isEffect)
    {
        StopAllShot();
        if (Transform.ChildCount == 0)
        {
            return;
        }

        foreach (var bullet in GetComponentsInChildren<BulletBehaviour>())
        {
            if (isEffect)
            {
                ScoreManagerSingletonBehaviour.Instance.AddScore(_destroyBulletScore);
                var effect = BulletEffectPoolSingletonBehaviour.Instance.GetEnemyBulletDisappearEffect();
                effect?.Transform.Position = bullet.Transform.Position;
            }

            BulletPoolSingletonBehaviour.Instance.PoolBullet(bullet.BulletTypeIndex, bullet.SceneObject);
        }
    }

    /// <summary>Refuses <see cref="Shot"/> for the given game seconds; the first of overlapping bans to run out lifts it.</summary>
    public void DisableShotForSeconds(float disableSecond)
    {
        _disableShot = true;
        Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, disableSecond)), World.GameTimeProvider)
            .Subscribe(this, static (_, manager) => manager._disableShot = false)
            .AddTo(this);
    }

    protected override void Start()
    {
        World.Time.TargetFrameRate = TargetFrameRate;
        World.Time.VSyncCount = 0;
        TakeShotCommonData();

        Observable.EveryUpdate(World.FrameProvider)
            .Where(this, static (_, manager) => !manager.World.Time.StandsStill && !manager._ownerObject.IsAlive() && manager.Transform.ChildCount == 0)
            .Subscribe(this, static (_, manager) => manager.RemoveHolder())
            .AddTo(this);
    }

    // Before the first frame, or at the first shot if a shooter fires in the frame it was made.
    private void TakeShotCommonData()
    {
        if (hasShotCommonData)
        {
            return;
        }

        hasShotCommonData = true;
        if (_shotCommonData is not null)
        {
            _shotRadius = _shotCommonData.shotRadius;
            _targetTag = _shotCommonData.targetTag ?? string.Empty;
        }
    }

    private void RemoveHolder() => Destroy(Transform.Parent?.SceneObject ?? SceneObject);

    private T? Pattern<T>(ref T? cached, bool create)
        where T : BarrageBehaviour, new()
    {
        if (cached.IsAlive())
        {
            return cached;
        }

        cached = GetComponent<T>();
        if (cached is null && create)
        {
            cached = AddComponent<T>();
            cached.Initialize(_ownerObject);
        }

        return cached;
    }
}
