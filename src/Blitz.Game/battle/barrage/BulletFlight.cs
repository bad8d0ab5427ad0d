using System.Numerics;
using Blitz.Engine.Physics;

namespace Blitz.Game.Battle.Barrage;

/// <summary>
/// What a flight's every-frame steps read, kept together in the flights table so the pass over all flights
/// touches only the table, the body's motion and its pose.
/// </summary>
internal struct BulletFlight
{
    public BulletBehaviour? Bullet;
    /// <summary>The body's <see cref="Rigidbody2D.MotionSlot"/>; -1 for a bullet without a body.</summary>
    public int BodySlot;
    public Quaternion InitialRotation;
    public double LaunchTime;
    public float AngularStep;
    public float MaxAngularVelocity;
    public float Acceleration;
    public float MaxSpeed;
    public float MaxAngle;
    public bool HasBeenSeen;

    /// <summary>
    /// Counts the launches of the world, so the flights can be taken in launch order and one launched during the
    /// pass over them told apart.
    /// </summary>
    public long Launch;
}
