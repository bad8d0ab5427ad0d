/*
 * Simulates the bullets of a calibrated scene in parallel arrays, where one index stands for the
 * same bullet in each array and only entries below flyingCount are live. Step advances the clock
 * and then runs movement and hits, steering, firing, visibility and compaction, in that order. The
 * middle stages only mark a bullet as done; Compact removes it at the end, so indices hold still
 * within a frame. The constructor reads the scene once, but the barrage objects stay shared with
 * it, so build this after the last calibration.
 */
using System.Numerics;
using Blitz.Engine.Randomness;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Barrage;
using static Blitz.Game.Battle.Barrage.BarrageManagerBehaviour.BarrageType;

namespace Blitz.Bench.Barrage;

/// <summary>
/// The barrage field's work on flat arrays, as the floor of that work. The same shooters fire the same barrages
/// (volley sizes, intervals, headings, aiming, random draws) from a recycled pool. Every frame, in the engine's
/// stage order: each bullet moves and turns by its velocities, is tested against the one hit box on the one layer
/// pair that collides (enemy bullets against the ship) and goes back on a hit; then the motion step of every bullet
/// (the turn step up to its cap, the speed step up to its cap, the velocity along the heading, the turn stopped past
/// the maximum angle, the return of a bullet never seen for three seconds); then the volleys that are due; then the
/// on-screen test of each bullet's turned picture against the view, a bullet that was seen and is no longer going back.
/// Rotations are z-only quaternions as in the engine; there are no homing bullets in the field, here or there.
/// </summary>
internal sealed class FlatBarrage
{
    private const float Frame = 1f / 60f;
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float RadiansToDegrees = 57.29578f;
    private const float UnseenLimitSeconds = BulletBehaviour.UnseenFlightLimitSeconds;

    private readonly Vector2[] shooterPositions;
    private readonly BarrageAsset[] barrages;
    private readonly int[] framesPerVolley;
    /// <summary>
    /// Starts at zero, so each shooter fires in the first Step.
    /// </summary>
    private readonly int[] framesToVolley;
    /// <summary>
    /// In degrees, fixed at construction. A locked-on NormalShot ignores it and aims afresh for
    /// each shot.
    /// </summary>
    private readonly float[] aimedAngles;
    private readonly float shotRadius;
    private readonly FlatBulletType[] types;
    private readonly Bounds2D view;
    private readonly GameRandom random;

    // The bullets in flight, packed in launch order; a returned bullet's entry is closed up at the frame's end.
    private readonly Vector2[] position;
    private readonly Vector2[] velocity;
    /// <summary>
    /// X holds the sine and Y the cosine of half the turn angle, the z and w of a quaternion.
    /// </summary>
    private readonly Vector2[] rotation;
    private readonly Vector2[] initialRotation;
    private readonly float[] angularVelocity;
    /// <summary>
    /// Added once per frame without scaling by the frame time, as acceleration is; angularVelocity
    /// itself is in degrees per second.
    /// </summary>
    private readonly float[] angularStep;
    private readonly float[] maxAngularVelocity;
    private readonly float[] cosHalfMaxAngle;
    private readonly float[] maxSpeed;
    private readonly float[] acceleration;
    private readonly float[] launchTime;
    private readonly int[] type;
    private readonly bool[] seen;
    private readonly bool[] done;
    private readonly int capacity;
    private int flyingCount;
    private float time;
    private uint frame;

    public FlatBarrage(BarrageScene scene, int seed)
    {
        shooterPositions = scene.ShooterPositions.ToArray();
        barrages = scene.Barrages.ToArray();
        shotRadius = scene.ShotRadius;
        view = scene.View;
        types = scene.FlatTypes.ToArray();
        random = new GameRandom(seed);
        // Intervals become whole frames, at least one: 0.25 s gives 15, 0.1 s gives 6 and 0.05 s
        // gives 3.
        framesPerVolley = barrages.Select(b => Math.Max(1, (int)MathF.Round(b.firingIntervalSecond / Frame))).ToArray();
        framesToVolley = new int[barrages.Length];
        aimedAngles = new float[barrages.Length];

        capacity = scene.Capacity;
        position = new Vector2[capacity];
        velocity = new Vector2[capacity];
        rotation = new Vector2[capacity];
        initialRotation = new Vector2[capacity];
        angularVelocity = new float[capacity];
        angularStep = new float[capacity];
        maxAngularVelocity = new float[capacity];
        cosHalfMaxAngle = new float[capacity];
        maxSpeed = new float[capacity];
        acceleration = new float[capacity];
        launchTime = new float[capacity];
        type = new int[capacity];
        seen = new bool[capacity];
        done = new bool[capacity];
        for (var s = 0; s < barrages.Length; s++)
        {
            // A fan locked on aims once, when its barrage starts.
            aimedAngles[s] = barrages[s].isTargetLockOn ? Aim(shooterPositions[s]) : barrages[s].initializeAngle;
        }
    }

    public int InFlight => flyingCount;

    public int Hits { get; private set; }

    public void Step()
    {
        time += Frame;
        frame++;
        // Firing comes after moving and steering, so a new bullet stays at its muzzle point until
        // the next Step, though its visibility is tested at once.
        Move();
        Steer();
        Fire();
        TestVisibility();
        Compact();
    }

    private void Move()
    {
        // Step has already advanced the clock, so this is where the target stood one frame ago;
        // Aim uses the current time instead.
        var target = BenchTargetAt(time - Frame);
        // No done check is needed here, because Compact left only live entries at the end of the
        // previous frame.
        for (var i = 0; i < flyingCount; i++)
        {
            position[i] += velocity[i] * Frame;
            var turn = angularVelocity[i];
            if (turn != 0f)
            {
                // Multiplying two z-only quaternions adds their half angles, which is why the turn
                // is halved. At 20 degrees per second a frame turns the bullet by a third of a
                // degree.
                var (s, c) = MathF.SinCos(turn * Frame * 0.5f * DegreesToRadians);
                var q = rotation[i];
                var z = (c * q.X) + (s * q.Y);
                var w = (c * q.Y) - (s * q.X);
                // Scaling back to unit length keeps rounding errors from building up over many
                // frames, which would distort headings and bounds.
                var length = MathF.Sqrt((z * z) + (w * w));
                rotation[i] = new Vector2(z / length, w / length);
            }

            var reach = types[type[i]].HitRadius + BenchTarget.Radius;
            // Comparing squares avoids a square root, and touching circles count as a hit.
            if (Vector2.DistanceSquared(position[i], target) <= reach * reach)
            {
                Hits++;
                Return(i);
            }
        }
    }

    private void Steer()
    {
        for (var i = 0; i < flyingCount; i++)
        {
            if (done[i])
            {
                continue;
            }

            // The seen flag comes from the previous frame's visibility test. Once it is set, this
            // time limit no longer applies to the bullet.
            if (!seen[i] && time - launchTime[i] > UnseenLimitSeconds)
            {
                Return(i);
                continue;
            }

            // The cap is checked before adding, so the last step may pass it slightly. The speed
            // below follows the same rule.
            if (angularVelocity[i] < maxAngularVelocity[i])
            {
                angularVelocity[i] += angularStep[i];
            }

            // Speed has no array of its own; it is recovered from the velocity, whose direction is
            // then rebuilt from the rotation.
            var speed = velocity[i].Length();
            if (speed < maxSpeed[i])
            {
                speed += acceleration[i];
            }

            var q = rotation[i];
            velocity[i] = HeadingOf(q) * speed;
            var initial = initialRotation[i];
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them, and its absolute value is taken because q and -q are the same rotation. For a
            // limit of 60 degrees the turn stops below cos 30, about 0.866. The turn step above
            // makes the velocity nonzero again in the next frame, so this test must stay after it
            // to zero it before Move runs.
            if (angularVelocity[i] != 0f && MathF.Abs((q.X * initial.X) + (q.Y * initial.Y)) < cosHalfMaxAngle[i])
            {
                angularVelocity[i] = 0f;
            }
        }
    }

    private void Fire()
    {
        for (var s = 0; s < barrages.Length; s++)
        {
            // With an interval of 3 the counter goes 3, 2, 1, 0 and fires on the third frame after
            // the last volley.
            if (--framesToVolley[s] > 0)
            {
                continue;
            }

            framesToVolley[s] = framesPerVolley[s];
            FireVolley(s);
        }
    }

    private void FireVolley(int shooter)
    {
        var data = barrages[shooter];
        var origin = shooterPositions[shooter];
        switch (data.barrageType)
        {
            case CircleShot:
                // Dividing by the full count leaves no double bullet at 360 degrees: 36 bullets
                // stand 10 degrees apart.
                var step = 360f / data.simultaneousFiringNumber;
                for (var k = 0; k < data.simultaneousFiringNumber; k++)
                {
                    var heading = data.initializeAngle + (k * step);
                    Launch(data.bulletData, data.bulletData.initializeSpeed, heading, origin + AlongHeading(heading, shotRadius));
                }

                break;
            case WayShot:
                var centre = aimedAngles[shooter];
                // Dividing by one less than the count puts a bullet on both edges: five over 100
                // degrees fly at -50, -25, 0, 25 and 50 from the centre. The maximum avoids
                // dividing by zero for a single bullet.
                var gap = data.angleRange / (float)Math.Max(1, data.simultaneousFiringNumber - 1);
                for (var k = 0; k < data.simultaneousFiringNumber; k++)
                {
                    var heading = centre + (k * gap) + (data.angleRange * -0.5f);
                    // The whole fan leaves from one point along the centre heading, unlike the
                    // circle, whose bullets each start along their own.
                    Launch(data.bulletData, data.bulletData.initializeSpeed, heading, origin + AlongHeading(centre, shotRadius));
                }

                break;
            case RandomShot:
                for (var k = 0; k < data.simultaneousFiringNumber; k++)
                {
                    // Speed is drawn before heading; swapping the two draws would give other
                    // bullets from the same seed.
                    var speed = data.isInitializeSpeedRandom
                        ? random.Range(data.initializeSpeedRandomMinimum, data.initializeSpeedRandomMaximum)
                        : data.bulletData.initializeSpeed;
                    var heading = aimedAngles[shooter] + random.Range(0f, data.angleRange) + (data.angleRange * -0.5f);
                    Launch(data.bulletData, speed, heading, origin + AlongHeading(heading, shotRadius));
                }

                break;
            case NormalShot:
                var aimed = data.isTargetLockOn ? Aim(origin) : aimedAngles[shooter];
                Launch(data.bulletData, data.bulletData.initializeSpeed, aimed, origin + AlongHeading(aimed, shotRadius));
                break;
            default:
                var r = aimedAngles[shooter] * DegreesToRadians;
                // The sweep depends on the shared frame counter. At the heading of 180 degrees
                // that the scene gives its wave shooters, the offset is (sweep, -shotRadius):
                // below the shooter and swinging sideways.
                var sweep = WaveShotBehaviour.Sweep(frame, data.lapSecond, data.firingWidth);
                var offset = new Vector2((MathF.Sin(r) * shotRadius) - (sweep * MathF.Cos(r)), (MathF.Cos(r) * shotRadius) - (sweep * MathF.Sin(r)));
                Launch(data.bulletData, data.bulletData.initializeSpeed, aimedAngles[shooter], origin + offset);
                break;
        }
    }

    private void Launch(BulletData data, float speed, float headingDegrees, Vector2 at)
    {
        // A full field drops the launch silently. Bullets marked done earlier in this frame still
        // hold their slots until Compact.
        if (flyingCount == capacity)
        {
            return;
        }

        // The slot may hold values of an earlier bullet, so each per-bullet array must be written
        // here.
        var i = flyingCount++;
        var (s, c) = MathF.SinCos(headingDegrees * 0.5f * DegreesToRadians);
        var q = new Vector2(s, c);
        position[i] = at;
        rotation[i] = q;
        initialRotation[i] = q;
        velocity[i] = HeadingOf(q) * speed;
        angularVelocity[i] = 0f;
        angularStep[i] = data.anglarVelocity;
        maxAngularVelocity[i] = data.maxAnglarVelocity;
        // Half the limit is stored as a cosine so that Steer needs no inverse trigonometry. A
        // limit of 180 or more gives about zero, which in effect never stops the turn.
        cosHalfMaxAngle[i] = MathF.Cos(MathF.Min(data.maxAngle, 180f) * 0.5f * DegreesToRadians);
        maxSpeed[i] = data.maxSpeed;
        acceleration[i] = data.acceleration;
        launchTime[i] = time;
        type[i] = data.bulletTypeIndex;
        seen[i] = false;
        done[i] = false;
    }

    private void TestVisibility()
    {
        for (var i = 0; i < flyingCount; i++)
        {
            if (done[i])
            {
                continue;
            }

            var visible = BoundsOf(i).Intersects(view);
            if (visible)
            {
                seen[i] = true;
            }
            else if (seen[i])
            {
                // A bullet outside the view that was never seen is kept, since it may still fly
                // in; Steer's time limit ends it otherwise.
                Return(i);
            }
        }
    }

    /// <summary>The picture's rectangle turned by the rotation, as an axis-aligned box.</summary>
    private Bounds2D BoundsOf(int i)
    {
        var shape = types[type[i]];
        // The pivot acts as a fraction of the size: a 1 by 2 picture with pivot (0.5, 0.5) spans
        // (-0.5, -1) to (0.5, 1).
        var min = -shape.Pivot * shape.SpriteSize;
        var max = (Vector2.One - shape.Pivot) * shape.SpriteSize;
        var q = rotation[i];
        // These are the cosine and the negative sine of the full angle. Taking the smaller and
        // larger product per axis gives the box without turning four corners; a quarter turn of
        // the 1 by 2 picture yields a box 2 wide and 1 high.
        var r00 = 1f - (2f * q.X * q.X);
        var r01 = -2f * q.Y * q.X;
        var r10 = -r01;
        var xMin = MathF.Min(r00 * min.X, r00 * max.X) + MathF.Min(r01 * min.Y, r01 * max.Y);
        var xMax = MathF.Max(r00 * min.X, r00 * max.X) + MathF.Max(r01 * min.Y, r01 * max.Y);
        var yMin = MathF.Min(r10 * min.X, r10 * max.X) + MathF.Min(r00 * min.Y, r00 * max.Y);
        var yMax = MathF.Max(r10 * min.X, r10 * max.X) + MathF.Max(r00 * min.Y, r00 * max.Y);
        var p = position[i];
        return new Bounds2D(new Vector2(p.X + xMin, p.Y + yMin), new Vector2(p.X + xMax, p.Y + yMax));
    }

    /// <summary>
    /// Only marks the entry, because removing it here would shift the indices under the loop that
    /// is running.
    /// </summary>
    private void Return(int i) => done[i] = true;

    /// <summary>Closes up the entries of returned bullets, keeping launch order.</summary>
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < flyingCount; i++)
        {
            if (done[i])
            {
                continue;
            }

            // Entries before the first gap are already in place. The write index never passes the
            // read index, so no unread entry is overwritten. A new per-bullet array needs its copy
            // here too, or its values would end up with the wrong bullets.
            if (kept != i)
            {
                position[kept] = position[i];
                velocity[kept] = velocity[i];
                rotation[kept] = rotation[i];
                initialRotation[kept] = initialRotation[i];
                angularVelocity[kept] = angularVelocity[i];
                angularStep[kept] = angularStep[i];
                maxAngularVelocity[kept] = maxAngularVelocity[i];
                cosHalfMaxAngle[kept] = cosHalfMaxAngle[i];
                maxSpeed[kept] = maxSpeed[i];
                acceleration[kept] = acceleration[i];
                launchTime[kept] = launchTime[i];
                type[kept] = type[i];
                seen[kept] = seen[i];
                done[kept] = false;
            }

            kept++;
        }

        flyingCount = kept;
    }

    private float Aim(Vector2 from)
    {
        var at = BenchTargetAt(time);
        // Headings count counterclockwise from straight up. A shooter directly above the target
        // gets 90 + 90 = 180, which is straight down.
        return (MathF.Atan2(from.Y - at.Y, from.X - at.X) * RadiansToDegrees) + 90f;
    }

    private static Vector2 BenchTargetAt(float t) => BenchTarget.PositionAt(t);

    /// <summary>The heading of a z-only rotation (z, w): its local up axis, as the engine turns it.</summary>
    private static Vector2 HeadingOf(Vector2 q) => new(-2f * q.X * q.Y, 1f - (2f * q.X * q.X));

    private static Vector2 AlongHeading(float headingDegrees, float radius)
    {
        var (s, c) = MathF.SinCos(headingDegrees * DegreesToRadians);
        return new Vector2(-s * radius, c * radius);
    }
}
