using System.Numerics;
using Blitz.Engine;
using R3;

namespace Blitz.Game.Battle.Barrage;

/// <summary>
/// The bullets in flight of a world, in launch order. One frame item steps them all, each flight's motion step and
/// then its turn limit, as the flights' own every-frame streams did in the order they were started: a flight started
/// during the frame items waits for the next frame. A flight that ends leaves a hole, closed up once holes abound.
/// </summary>
internal sealed class BulletFlights : IFrameRunnerWorkItem
{
    private const float DegreesPerRadian = 57.29578f;

    // Flights stepped between touches: the bodies and transforms of a chunk are fetched together, not one by one.
    private const int Chunk = 32;

    // Holes are closed up only past this many, and only when they outnumber the flights.
    private const int HolesTolerated = 64;

    private static readonly object Key = typeof(BulletFlights);

    private readonly World world;
    private BulletFlight[] flights = new BulletFlight[256];
    private int end;
    private int holes;
    private float touchedSum;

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

    /// <summary>Adds a flight at the end; returns its slot.</summary>
    public int Add(in BulletFlight flight)
    {
        if (end == flights.Length)
        {
            Array.Resize(ref flights, flights.Length * 2);
        }

        flights[end] = flight;
        return end++;
    }

    public void Remove(int slot)
    {
        flights[slot] = default;
        holes++;
    }

    public void MarkSeen(int slot) => flights[slot].HasBeenSeen = true;

    public bool MoveNext(long frameCount)
    {
        var now = world.Time.PreciseTime;
        var count = end;
        for (var start = 0; start < count; start += Chunk)
        {
            var stop = Math.Min(count, start + Chunk);
            Touch(start, stop);
            for (var i = start; i < stop; i++)
            {
                if (flights[i].Bullet is null)
                {
                    continue;
                }

                try
                {
                    Step(i, now);
                }
                catch (Exception exception)
                {
                    // As a failing stream would be, the flight's steps are dropped; the bullet flies on.
                    world.Log.Error($"Frame stream item threw {exception.GetType().Name}: {exception.Message}");
                    flights[i].Bullet?.LoseFlightSlot();
                }
            }
        }

        CloseHoles();
        return true;
    }

    private void Step(int slot, double now)
    {
        ref var flight = ref flights[slot];
        if (!flight.HasBeenSeen && now - flight.LaunchTime > BulletBehaviour.UnseenFlightLimitSeconds)
        {
            var bullet = flight.Bullet!;
            BulletPoolSingletonBehaviour.Instance.PoolBullet(bullet.BulletTypeIndex, bullet.SceneObject);
            return;
        }

        var body = flight.Body;
        if (body is null)
        {
            return;
        }

        // Neither step turns the bullet, so one read of the rotation serves both.
        var rotation = flight.Transform.Rotation;
        if (body.AngularVelocity < flight.MaxAngularVelocity)
        {
            body.AngularVelocity += flight.AngularStep;
        }

        var speed = body.Velocity.Length();
        if (speed < flight.MaxSpeed)
        {
            speed += flight.Acceleration;
        }

        body.Velocity = BulletBehaviour.HeadingOf(rotation) * speed;
        if (body.AngularVelocity != 0f && AngleBetween(rotation, flight.InitialRotation) > flight.MaxAngle)
        {
            body.AngularVelocity = 0f;
        }
    }

    private void Touch(int start, int stop)
    {
        var touched = 0f;
        for (var i = start; i < stop; i++)
        {
            if (flights[i].Body is { } body)
            {
                touched += body.AngularVelocity + flights[i].Transform.LocalPosition.X;
            }
        }

        touchedSum = touched;
    }

    private void CloseHoles()
    {
        if (holes <= HolesTolerated || holes * 2 <= end)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < end; i++)
        {
            if (flights[i].Bullet is not { } bullet)
            {
                continue;
            }

            if (kept != i)
            {
                flights[kept] = flights[i];
                bullet.MoveFlightSlot(kept);
            }

            kept++;
        }

        Array.Clear(flights, kept, end - kept);
        end = kept;
        holes = 0;
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * DegreesPerRadian;
    }
}
