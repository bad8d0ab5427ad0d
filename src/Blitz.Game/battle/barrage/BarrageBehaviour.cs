using System.Collections;
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Game.Audio;

namespace Blitz.Game.Battle.Barrage;

/// <summary>
/// A shot pattern: a frame task that fires a barrage volley by volley, taking bullets from the pool,
/// placing them around the shooter and starting them, with the barrage's sound and interval.
/// </summary>
public abstract class BarrageBehaviour : Component
{
    protected const float RadiansPerDegree = 0.017453292f;
    protected const float DegreesPerRadian = 57.29578f;
    private const float DepthStepPerVolley = -0.0001f;

    protected BarrageAsset? _barrageData;
    protected float _shotRadius;
    protected string _targetTag = string.Empty;
    protected SceneObject? _ownerObject;
    protected float _initializeAngle;
    protected int _attackPoint;
    protected FrameTask? _generateTask;

    private WaitForSeconds? intervalWait;

    public bool IsFiring => _generateTask is { IsRunning: true };

    /// <summary>Base heading of the running barrage, degrees counter-clockwise from screen up.</summary>
    public float InitializeAngle => _initializeAngle;

    /// <summary>Takes the shooter and reads its attack point once.</summary>
    public void Initialize(SceneObject? ownerObject)
    {
        _ownerObject = ownerObject;
        _attackPoint = ownerObject?.GetComponent<IAttackPointProperty>()?.AttackPoint ?? 0;
    }

    /// <summary>Starts a barrage; its first volley fires at once. A barrage still firing on this pattern is stopped first.</summary>
    public virtual void Shot(BarrageAsset data, float shotRadius, string targetTag)
    {
        StopTask(_generateTask);
        _generateTask = null;
        _barrageData = data;
        _shotRadius = shotRadius;
        _targetTag = targetTag ?? string.Empty;
        if (!data.isTargetLockOn || !TryAim())
        {
            _initializeAngle = data.initializeAngle + (_ownerObject?.Transform.EulerAngles.Z ?? 0f);
        }

        _generateTask = StartTask(Generate());
    }

    /// <summary>Ends every volley still to come; bullets already fired fly on.</summary>
    public virtual void StopShot()
    {
        if (_generateTask is not null)
        {
            StopTask(_generateTask);
            _generateTask = null;
        }
    }

    protected abstract IEnumerator Generate();

    /// <summary>The loop every pattern shares; <paramref name="fireVolley"/> places one volley's bullets.</summary>
    protected IEnumerator Volleys(Action<BarrageAsset, int> fireVolley)
    {
        var data = _barrageData!;
        for (var volley = 0; ; volley++)
        {
            if (volley >= data.firingNumber && !data.isEndless)
            {
                OnVolleysEnded();
                yield break;
            }

            if (!_ownerObject.IsAlive())
            {
                yield break;
            }

            AudioManagerSingletonBehaviour.ExistInstance?.PlaySE(data.shotSoundName, false);
            fireVolley(data, volley);
            yield return Wait(IntervalSeconds(data));
        }
    }

    protected virtual float IntervalSeconds(BarrageAsset data) => data.firingIntervalSecond;

    protected virtual void OnVolleysEnded()
    {
    }

    /// <summary>Aims at the first object bearing the target tag; false (heading untouched) when there is none.</summary>
    protected bool TryAim()
    {
        var target = World.FindWithTag(_targetTag);
        if (target is null || _ownerObject is null)
        {
            return false;
        }

        var owner = _ownerObject.Transform.Position;
        var at = target.Transform.Position;
        var theta = MathF.Atan2(owner.Y - at.Y, owner.X - at.X);
        _initializeAngle = (theta * DegreesPerRadian) + 90f;
        return true;
    }

    /// <summary>The usual offset: <paramref name="radius"/> along the heading.</summary>
    protected static Vector2 AlongHeading(float headingDegrees, float radius)
    {
        var radians = headingDegrees * RadiansPerDegree;
        return new Vector2(-MathF.Sin(radians) * radius, MathF.Cos(radians) * radius);
    }

    /// <summary>Takes a bullet, hangs it under this pattern at the spawn point and starts it.</summary>
    protected void Fire(BarrageAsset data, float headingDegrees, Vector2 offset, int volley)
    {
        var bullet = BulletPoolSingletonBehaviour.Instance.GetBullet(data.bulletData.bulletTypeIndex);
        var behaviour = bullet?.GetComponent<BulletBehaviour>();
        if (bullet is null || behaviour is null || _ownerObject is null)
        {
            return;
        }

        bullet.Transform.SetParent(Transform, keepWorldPose: true);
        bullet.Transform.Position = _ownerObject.Transform.Position + new Vector3(offset, DepthStepPerVolley * volley);
        behaviour.Generate(data.bulletData, headingDegrees, _targetTag, _attackPoint);
    }

    private WaitForSeconds Wait(float seconds)
    {
        if (intervalWait is null || intervalWait.Seconds != seconds)
        {
            intervalWait = new WaitForSeconds(seconds);
        }

        return intervalWait;
    }
}
