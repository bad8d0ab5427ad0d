using System.Numerics;

namespace Blitz.Game.Autopilot;

/// <summary>
/// Picks the ship's velocity: every candidate (standing still, or one of sixteen headings at full or slow
/// speed, and one straight at the goal) is flown forward over the look-ahead against threats moving in straight lines; near misses cost
/// the more the sooner they come, ending up against the bottom or a side costs a little, and among the safest
/// the one closest to the goal wins.
/// </summary>
public sealed class DodgePlanner
{
    private const int Headings = 16;
    private const int Samples = 8;
    private const float ImmediateSeconds = 0.2f;

    // Progress toward the goal is judged this soon, so a fast move that would overshoot later still wins now.
    private const float GoalSeconds = 0.1f;
    private const float EdgeRoom = 0.8f;
    private const float EdgeCost = 3f;
    private static readonly float[] SpeedFractions = { 1f, 0.35f };

    private readonly List<Vector2> candidates = new();
    private readonly List<Threat> near = new();

    public DodgePlanner(float maxSpeed, float lookAheadSeconds = 0.45f, float margin = 0.3f)
    {
        if (!(maxSpeed > 0f) || !(lookAheadSeconds > 0f) || margin < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(maxSpeed), "The planner needs a positive speed and look-ahead and a margin of at least 0.");
        }

        MaxSpeed = maxSpeed;
        LookAheadSeconds = lookAheadSeconds;
        Margin = margin;
        candidates.Add(Vector2.Zero);
        foreach (var fraction in SpeedFractions)
        {
            for (var i = 0; i < Headings; i++)
            {
                var angle = i * MathF.Tau / Headings;
                candidates.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (maxSpeed * fraction));
            }
        }
    }

    public float MaxSpeed { get; }

    public float LookAheadSeconds { get; }

    public float Margin { get; }

    /// <summary>The best velocity for a hit box of <paramref name="hitRadius"/> at <paramref name="ship"/> heading for <paramref name="goal"/>.</summary>
    public DodgePlan Plan(Vector2 ship, float hitRadius, Vector2 goal, PlayfieldBounds bounds, IReadOnlyList<Threat> threats)
    {
        goal = bounds.Clamp(goal);
        var reach = MaxSpeed * LookAheadSeconds;
        near.Clear();
        for (var i = 0; i < threats.Count; i++)
        {
            var threat = threats[i];
            var travel = (threat.Velocity.Length() * LookAheadSeconds) + reach + threat.Radius + hitRadius + Margin;
            if (Vector2.DistanceSquared(threat.Position, ship) <= travel * travel)
            {
                near.Add(threat);
            }
        }

        // Besides the fixed headings, the one straight at the goal, slowed to arrive rather than overshoot.
        var toGoal = goal - ship;
        var arrive = toGoal.Length() > 1e-4f ? toGoal * MathF.Min(MaxSpeed / toGoal.Length(), 1f / GoalSeconds) : Vector2.Zero;
        var best = default(DodgePlan);
        var bestCost = float.PositiveInfinity;
        for (var c = 0; c <= candidates.Count; c++)
        {
            var velocity = c < candidates.Count ? candidates[c] : arrive;
            var (danger, clearance, immediate) = Danger(ship, velocity, hitRadius, bounds);
            var soon = bounds.Clamp(ship + (velocity * GoalSeconds));
            var cost = (danger * 40f) + Cornering(soon, bounds) + Vector2.Distance(soon, goal) + (velocity.Length() * 0.001f);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = new DodgePlan(velocity, clearance, immediate);
            }
        }

        return best;
    }

    private (float Danger, float Clearance, float Immediate) Danger(Vector2 ship, Vector2 velocity, float hitRadius, PlayfieldBounds bounds)
    {
        var danger = 0f;
        var clearance = float.PositiveInfinity;
        var immediate = float.PositiveInfinity;
        var from = ship;
        for (var k = 1; k <= Samples; k++)
        {
            var start = LookAheadSeconds * (k - 1) / Samples;
            var end = LookAheadSeconds * k / Samples;
            var to = bounds.Clamp(ship + (velocity * end));
            var least = float.PositiveInfinity;
            foreach (var threat in near)
            {
                // Closest approach within the interval, so a bullet met head-on cannot slip between two samples.
                var gap = ClosestApproach(from - threat.At(start), to - threat.At(end));
                least = MathF.Min(least, gap - threat.Radius - hitRadius);
            }

            from = to;
            clearance = MathF.Min(clearance, least);
            if (start < ImmediateSeconds)
            {
                immediate = MathF.Min(immediate, least);
            }

            // Soon means certain; later the threat may still turn, so it weighs less.
            var weight = 1.6f - (end / LookAheadSeconds);
            if (least < Margin)
            {
                var shortfall = (Margin - least) / MathF.Max(Margin, 1e-3f);
                danger += weight * shortfall * shortfall;
            }

            if (least < 0f)
            {
                danger += weight * 10f;
            }
        }

        return (danger, clearance, immediate);
    }

    // Against the bottom or a side the ship has half its ways out, so a dodge that ends there costs the more the closer.
    private static float Cornering(Vector2 end, PlayfieldBounds bounds)
    {
        var room = MathF.Min(MathF.Min(end.X - bounds.Lower.X, bounds.Upper.X - end.X), end.Y - bounds.Lower.Y);
        return room < EdgeRoom ? EdgeCost * (EdgeRoom - room) / EdgeRoom : 0f;
    }

    private static float ClosestApproach(Vector2 relativeStart, Vector2 relativeEnd)
    {
        var along = relativeEnd - relativeStart;
        var lengthSquared = along.LengthSquared();
        var u = lengthSquared > 1e-12f ? Math.Clamp(-Vector2.Dot(relativeStart, along) / lengthSquared, 0f, 1f) : 0f;
        return (relativeStart + (along * u)).Length();
    }
}
