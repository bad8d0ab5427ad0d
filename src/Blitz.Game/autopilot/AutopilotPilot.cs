using System.Numerics;

namespace Blitz.Game.Autopilot;

/// <summary>
/// The autopilot's judgement: line up under the chosen enemy low in the view, steer clear of everything whose
/// path comes near the hit box within the look-ahead, and bomb when a hit cannot be steered out of.
/// </summary>
public sealed class AutopilotPilot
{
    /// <summary>World units per second; about what a thumb drags comfortably across a phone.</summary>
    public const float MaxSpeed = 8f;

    /// <summary>How far above the bottom of the view the ship cruises.</summary>
    public const float CruiseHeight = 1.7f;

    /// <summary>
    /// Aimed and curving bullets stray from the straight lines the planner draws, so the best escape keeping
    /// less than this from a hit box within the next fifth of a second is taken for a hit.
    /// </summary>
    public const float BombClearance = 0.05f;

    private readonly DodgePlanner planner = new(MaxSpeed);

    public DodgePlan LastPlan { get; private set; }

    public AutopilotDecision Decide(BattleReading reading, float frameSeconds)
    {
        var goal = new Vector2(
            reading.TargetX ?? ((reading.Bounds.Lower.X + reading.Bounds.Upper.X) * 0.5f),
            reading.Bounds.Lower.Y + CruiseHeight);
        var plan = planner.Plan(reading.HitBox, reading.HitRadius, goal, reading.Bounds, reading.Threats);
        LastPlan = plan;
        var bomb = plan.ImmediateClearance < BombClearance && reading.BombsLeft > 0 && !reading.ShipInvincible;
        var step = plan.Velocity * frameSeconds;

        // Never overshoot the goal when nothing threatens: the last bit is taken exactly.
        if (plan.Clearance > planner.Margin && Vector2.Distance(reading.HitBox, goal) < step.Length())
        {
            step = goal - reading.HitBox;
        }

        return new AutopilotDecision(step, bomb);
    }
}
