using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Physics;
using R3;

namespace Blitz.Game.Battle.Barrage;

/// <summary>
/// The bullets of a world and their flights. One frame item steps every flight, its motion step and then its turn
/// limit, as each flight's own every-frame stream did. Each bullet keeps the entry it was given when made, so the pass walks the bullets in the order they were
/// made, which is the order their bodies and poses lie in; the one step whose order shows, handing back bullets
/// never seen, runs after the walk in launch order, the order the streams ran in.
/// </summary>
internal sealed class BulletFlights : IFrameRunnerWorkItem
{
    private const float DegreesPerRadian = 57.29578f;

    private static readonly object Key = typeof(BulletFlights);

    private readonly World world;
    private readonly PriorityQueue<int, int> released = new();
    private readonly List<(long Launch, int Entry)> unseen = new();

    // The message "TakeDamage" takes its argument boxed: one box per attack point, so a hit makes nothing.
    private readonly Dictionary<int, object> boxes = new();
    private BulletFlight[] flights = new BulletFlight[256];
    private int end;
    private long launches;
    private long slotsGivenUpSeen;

    private BulletFlights(World world)
    {
        this.world = world;
        world.FrameProvider.Register(this);
    }

    /// <summary>The world's table, made (and its frame item registered) on first use.</summary>
    public static BulletFlights Of(World world)
    {
        if (world.Statics.TryGetValue(Key, out var found))
        {
            return (BulletFlights)found;
        }

        var made = new BulletFlights(world);
        world.Statics[Key] = made;
        return made;
    }

    /// <summary>An entry for a new bullet, the lowest free one.</summary>
    public int Enroll()
    {
        if (released.TryDequeue(out var entry, out _))
        {
            return entry;
        }

        if (end == flights.Length)
        {
            Array.Resize(ref flights, flights.Length * 2);
        }

        return end++;
    }

    /// <summary>The bullet is gone: its entry goes to the next bullet made.</summary>
    public void Withdraw(int entry)
    {
        flights[entry] = default;
        released.Enqueue(entry, entry);
    }

    public void Start(int entry, in BulletFlight flight)
    {
        flights[entry] = flight;
        flights[entry].Launch = ++launches;
    }

    public void End(int entry) => flights[entry] = default;

    public void MarkSeen(int entry) => flights[entry].HasBeenSeen = true;

    public object Boxed(int attackPoint)
    {
        if (!boxes.TryGetValue(attackPoint, out var box))
        {
            box = attackPoint;
            boxes[attackPoint] = box;
        }

        return box;
    }

    public bool MoveNext(long frameCount)
    {
        // A paused frame is no step of a flight: the bullets leave a pause as they entered it.
        if (world.Time.StandsStill)
        {
            return true;
        }

        var now = world.Time.PreciseTime;
        var count = end;
        var physics = world.Physics;
        var velocities = physics.Velocities;
        var angularVelocities = physics.AngularVelocities;
        if (physics.MotionSlotsGivenUp != slotsGivenUpSeen)
        {
            slotsGivenUpSeen = physics.MotionSlotsGivenUp;
            ForgetBodiesGone(count);
        }

        for (var i = 0; i < count; i++)
        {
            if (flights[i].Bullet is null)
            {
                continue;
            }

            try
            {
                Step(i, now, physics, velocities, angularVelocities);
            }
            catch (Exception exception)
            {
                Fail(i, exception);
            }
        }

        ReturnUnseen();
        return true;
    }

    private void Step(int entry, double now, PhysicsWorld2D physics, Span<Vector2> velocities, Span<float> angularVelocities)
    {
        ref var flight = ref flights[entry];
        if (!flight.HasBeenSeen && now - flight.LaunchTime > BulletBehaviour.UnseenFlightLimitSeconds)
        {
            unseen.Add((flight.Launch, entry));
            return;
        }

        var body = flight.BodySlot;
        if (body < 0)
        {
            if (!flight.HasBody)
            {
                return;
            }

            // A body switched off since before its first registration takes a slot once it comes in; until then
            // its motion lives in the body itself.
            var held = flight.Bullet!.Body!;
            body = held.MotionSlot;
            if (body < 0)
            {
                var heldVelocity = held.Velocity;
                var heldAngularVelocity = held.AngularVelocity;
                Steer(ref flight, held.Rotation, ref heldVelocity, ref heldAngularVelocity);
                held.Velocity = heldVelocity;
                held.AngularVelocity = heldAngularVelocity;
                return;
            }

            flight.BodySlot = body;
        }

        // Neither step turns the bullet, so one read of the rotation serves both.
        Steer(ref flight, physics.RotationAt(body), ref velocities[body], ref angularVelocities[body]);
    }

    private static void Steer(ref BulletFlight flight, Quaternion rotation, ref Vector2 velocity, ref float angularVelocity)
    {
        if (angularVelocity < flight.MaxAngularVelocity)
        {
            angularVelocity += flight.AngularStep;
        }

        var speed = velocity.Length();
        if (speed < flight.MaxSpeed)
        {
            speed += flight.Acceleration;
        }

        velocity = BulletBehaviour.HeadingOf(rotation) * speed;
        if (angularVelocity != 0f && AngleBetween(rotation, flight.InitialRotation) > flight.MaxAngle)
        {
            angularVelocity = 0f;
        }
    }

    // A bullet whose body alone was destroyed flies on without motion steps, as it did when the steps went to the
    // dead body; the slot that body gave up is another's now.
    private void ForgetBodiesGone(int count)
    {
        for (var i = 0; i < count; i++)
        {
            ref var flight = ref flights[i];
            if (flight.Bullet is { } bullet && flight.BodySlot >= 0 && bullet.Body?.MotionSlot != flight.BodySlot)
            {
                flight.BodySlot = -1;
                flight.HasBody = false;
            }
        }
    }

    private void ReturnUnseen()
    {
        if (unseen.Count == 0)
        {
            return;
        }

        unseen.Sort(static (a, b) => a.Launch.CompareTo(b.Launch));
        foreach (var (launch, entry) in unseen)
        {
            // A bullet handed back before it may have started again, or gone.
            if (flights[entry].Launch != launch || flights[entry].Bullet is not { } bullet)
            {
                continue;
            }

            try
            {
                BulletPoolSingletonBehaviour.Instance.PoolBullet(bullet.BulletTypeIndex, bullet.SceneObject);
            }
            catch (Exception exception)
            {
                Fail(entry, exception);
            }
        }

        unseen.Clear();
    }

    // As a failing stream would be, the flight's steps are dropped; the bullet flies on.
    private void Fail(int entry, Exception exception)
    {
        world.Log.Error($"Frame stream item threw {exception.GetType().Name}: {exception.Message}");
        if (flights[entry].Bullet is { } bullet)
        {
            bullet.LoseFlightSteps();
        }
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * DegreesPerRadian;
    }
}
