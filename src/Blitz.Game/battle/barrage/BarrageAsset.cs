namespace Blitz.Game.Battle.Barrage;

/// <summary>One barrage: the pattern that fires it, its volleys and directions, its sound and its bullets' motion.</summary>
public sealed class BarrageAsset
{
    /// <summary>The name it is referenced by; the file name of its data asset.</summary>
    public string id = string.Empty;
    public BarrageManagerBehaviour.BarrageType barrageType = BarrageManagerBehaviour.BarrageType.NormalShot;
    public string shotSoundName = string.Empty;
    public bool isTargetLockOn;
    public float initializeAngle;
    public bool isEndless;
    public int firingNumber = 5;
    public float firingIntervalSecond = 0.5f;
    public int simultaneousFiringNumber = 4;
    public int angleRange = 60;
    public float firingWidth = 1.5f;
    public float lapSecond = 0.1f;
    public bool isInitializeSpeedRandom;
    public float initializeSpeedRandomMinimum = 1f;
    public float initializeSpeedRandomMaximum = 3f;
    public bool isAccelerationRandom;
    public float accelerationMinimum;
    public float accelerationMaximum = 0.4f;

    /// <summary>Shared by every shooter of this barrage in one world; the random pattern writes its draws into it.</summary>
    public BulletData bulletData;

    public override string ToString() => $"barrage '{id}'";
}
