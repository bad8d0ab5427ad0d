using System.Numerics;

namespace Blitz.Game.Autopilot;

/// <summary>
/// Picks the ship's velocity: every candidate (standing still, or one of sixteen headings at full or slow
/// speed) is flown forward over the look-ahead against threats moving in straight lines; near misses cost
/// the more the sooner they come, and among the safest the one closest to the goal wins.
/// </summary>
public sealed class DodgePlanner
{
    private const int Headings = 16;
    private const int Samples = 8;
    private const float ImmediateSeconds = 0.2f;
    private static readonly float[] SpeedFractions = { 1f, 0.35f };

    private readonly List<Vector2> candidates = new();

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
        var near = new List<Threat>();
        foreach (var threat in threats)
        {
            var travel = (threat.Velocity.Length() * LookAheadSeconds) + reach + threat.Radius + hitRadius + Margin;
            if (Vector2.DistanceSquared(threat.Position, ship) <= travel * travel)
            {
                near.Add(threat);
            }
        }

        var best = default(DodgePlan);
        var bestCost = float.PositiveInfinity;
        foreach (var velocity in candidates)
        {
            var (danger, clearance, immediate) = Danger(ship, velocity, hitRadius, bounds, near);
            var end = bounds.Clamp(ship + (velocity * LookAheadSeconds));
            var cost = (danger * 40f) + Vector2.Distance(end, goal) + (velocity.Length() * 0.01f);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = new DodgePlan(velocity, clearance, immediate);
            }
        }

        return best;
    }

    private (float Danger, float Clearance, float Immediate) Danger(Vector2 ship, Vector2 velocity, float hitRadius, PlayfieldBounds bounds, List<Threat> near)
    {
        var danger = 0f;
        var clearance = float.PositiveInfinity;
        var immediate = float.PositiveInfinity;
        for (var k = 1; k <= Samples; k++)
        {
            var t = LookAheadSeconds * k / Samples;
            var at = bounds.Clamp(ship + (velocity * t));
            var least = float.PositiveInfinity;
            foreach (var threat in near)
            {
                least = MathF.Min(least, Vector2.Distance(at, threat.At(t)) - threat.Radius - hitRadius);
            }

            clearance = MathF.Min(clearance, least);
            if (t <= ImmediateSeconds + 1e-4f)
            {
                immediate = MathF.Min(immediate, least);
            }

            // Soon means certain; later the threat may still turn, so it weighs less.
            var weight = 1.6f - (t / LookAheadSeconds);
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
}
