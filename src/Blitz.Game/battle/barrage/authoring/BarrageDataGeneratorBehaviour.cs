/*
 * Holds the settings of one barrage as flat, editable fields and turns them into a BarrageAsset,
 * with the per-bullet values moved into a nested BulletData. Shot previews the asset it is given
 * and does not read the fields, so an edit shows in a preview only after CreateAsset has built a
 * new asset from them. A field added here must also be copied in CreateAsset, or its value is
 * lost.
 */
using Blitz.Engine.Core;

namespace Blitz.Game.Battle.Barrage.Authoring;

/// <summary>Authoring only: the fields of one barrage, flattened, for editing and previewing on a manager.</summary>
public sealed class BarrageDataGeneratorBehaviour : Component
{
    public BarrageManagerBehaviour? barrageManager;
    public BarrageManagerBehaviour.BarrageType barrageType;
    /// <summary>
    /// CreateAsset does not copy these names; the asset refers to its bullet type by index alone.
    /// </summary>
    public string[] bulletTypeKeys = Array.Empty<string>();
    public string shotSoundName = string.Empty;
    /// <summary>
    /// Position in the bullet pool's type list, so reordering that list changes which bullet an
    /// existing asset fires.
    /// </summary>
    public int bulletTypeIndex;
    public float shotDelaySecond;
    public bool isTargetLockOn;
    public float initializeAngle;
    public float initializeSpeed = 2f;
    public float maxSpeed = 3f;
    public float acceleration = 0.1f;
    public bool isEndless;
    public int firingNumber = 5;
    public float firingIntervalSecond = 0.5f;
    /// <summary>
    /// A ring divides 360 degrees by this, so 4 gives bullets 90 degrees apart.
    /// </summary>
    public int simultaneousFiringNumber = 4;
    public float anglarVelocity;
    public float maxAnglarVelocity;
    public float maxAngle = 100f;
    /// <summary>
    /// Total width in degrees, centred on the heading: in a fan, 60 with 4 bullets gives gaps of 20
    /// and headings at -30, -10, 10 and 30 from the centre.
    /// </summary>
    public int angleRange = 60;
    /// <summary>
    /// Furthest sideways offset of a wave's spawn point, reached on either side of the centre line.
    /// </summary>
    public float firingWidth = 1.5f;
    /// <summary>
    /// Sets the wave's period in counted frames, 1000 times this value: 0.1 gives a full sweep in
    /// 100 frames, with the first peak at frame 25. Zero gives no sweep.
    /// </summary>
    public float lapSecond = 0.1f;
    public bool isHoming;
    public float homingStartSecond;
    public float homingEndSecond;
    /// <summary>
    /// When set, a random shot draws a speed for each bullet and overwrites the asset's
    /// initializeSpeed, so the value authored above is not used.
    /// </summary>
    public bool isInitializeSpeedRandom;
    public float initializeSpeedRandomMinimum = 1f;
    public float initializeSpeedRandomMaximum = 3f;
    public bool isAccelerationRandom;
    public float accelerationMinimum;
    public float accelerationMaximum = 0.4f;

    /// <summary>A barrage asset with these fields, as the authoring tool writes it.</summary>
    public BarrageAsset CreateAsset(string id) => new()
    {
        id = id,
        barrageType = barrageType,
        shotSoundName = shotSoundName,
        isTargetLockOn = isTargetLockOn,
        initializeAngle = initializeAngle,
        isEndless = isEndless,
        firingNumber = firingNumber,
        firingIntervalSecond = firingIntervalSecond,
        simultaneousFiringNumber = simultaneousFiringNumber,
        angleRange = angleRange,
        firingWidth = firingWidth,
        lapSecond = lapSecond,
        isInitializeSpeedRandom = isInitializeSpeedRandom,
        initializeSpeedRandomMinimum = initializeSpeedRandomMinimum,
        initializeSpeedRandomMaximum = initializeSpeedRandomMaximum,
        isAccelerationRandom = isAccelerationRandom,
        accelerationMinimum = accelerationMinimum,
        accelerationMaximum = accelerationMaximum,
        bulletData = new BulletData
        {
            bulletTypeIndex = bulletTypeIndex,
            shotDelaySecond = shotDelaySecond,
            initializeSpeed = initializeSpeed,
            maxSpeed = maxSpeed,
            acceleration = acceleration,
            anglarVelocity = anglarVelocity,
            maxAnglarVelocity = maxAnglarVelocity,
            maxAngle = maxAngle,
            isHoming = isHoming,
            homingStartSecond = homingStartSecond,
            homingEndSecond = homingEndSecond,
        },
    };

    /// <summary>Previews one barrage: everything the manager was firing is stopped and wiped out first, without score or effects.</summary>
    public void Shot(BarrageAsset barrageData)
    {
        if (barrageManager is null)
        {
            return;
        }

        // Running shots and the sequence are both ended before the bullets are wiped, so neither
        // can add bullets to the preview that follows.
        barrageManager.StopAllShot();
        barrageManager.StopSequence();
        barrageManager.DestoryShootingBullets(false);
        barrageManager.Shot(barrageData);
    }
}
