namespace Blitz.Game.Battle.Barrage;

/// <summary>Motion data of one flight; a copy goes into every bullet a pattern starts.</summary>
public struct BulletData
{
    public int bulletTypeIndex;
    public float shotDelaySecond;
    public float initializeSpeed;
    public float maxSpeed;

    /// <summary>Added to the speed once per rendered frame while below <see cref="maxSpeed"/>.</summary>
    public float acceleration;

    /// <summary>Added to the angular velocity once per rendered frame while below <see cref="maxAnglarVelocity"/>.</summary>
    public float anglarVelocity;
    public float maxAnglarVelocity;
    public float maxAngle;
    public bool isHoming;
    public float homingStartSecond;
    public float homingEndSecond;
}
