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
    /// <summary>The bullet has a body that has not been destroyed, whether or not it has a slot yet.</summary>
    public bool HasBody;
    public Quaternion InitialRotation;
    public double LaunchTime;
    public float AngularStep;
    public float MaxAngularVelocity;
    public float Acceleration;
    public float MaxSpeed;
    public float MaxAngle;
    public bool HasBeenSeen;

    /// <summary>
    /// Counts the launches of the world, so bullets never seen are handed back in launch order and one launched
    /// again since it was found is not.
    /// </summary>
    public long Launch;
}
