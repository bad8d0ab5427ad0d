/*
 * Checks the velocity and clearance the dodge planner returns for one ship position, goal and set
 * of bullets. Nothing moves here: a single plan is made and its figures are read. A positive
 * clearance means the path misses the bullets, a negative one means contact.
 */
using System.Numerics;
using Blitz.Game.Autopilot;

namespace Blitz.Game.Tests.Autopilot;

public sealed class DodgePlannerTests
{
    private const float HitRadius = 0.08f;
    private static readonly PlayfieldBounds Field = new(new Vector2(-2.8f, -5f), new Vector2(2.8f, 5f));
    /// <summary>
    /// The test framework builds a new instance for each case, so no plan is made by a planner that
    /// another case has used.
    /// </summary>
    private readonly DodgePlanner planner = new(maxSpeed: 8f);

    [Fact]
    public void WithNothingAroundTheShipHeadsStraightForItsGoal()
    {
        var plan = planner.Plan(new Vector2(-1f, -3f), HitRadius, new Vector2(2f, -3f), Field, []);

        Assert.True(plan.Velocity.X > 7.9f && MathF.Abs(plan.Velocity.Y) < 0.01f, $"{plan.Velocity}");
    }

    [Theory]
    // A bullet dropping straight onto the ship, one coming in from the side, one standing where the goal is.
    [InlineData(0f, 1.2f, 0f, -4f)]
    [InlineData(-1.5f, 0f, 4f, 0f)]
    [InlineData(0f, 0.25f, 0f, 0f)]
    public void TheChosenPathKeepsClearOfABulletWhoseLineMeetsTheHitBox(float dx, float dy, float vx, float vy)
    {
        var ship = new Vector2(0f, -3f);
        var bullet = new Threat(ship + new Vector2(dx, dy), new Vector2(vx, vy), 0.1f);

        // The goal lies 0.2 above the ship. In the third case the still bullet is 0.25 above, only
        // 0.05 from the goal and well inside the 0.18 at which the circles touch, so the planner
        // must refuse to go all the way.
        var plan = planner.Plan(ship, HitRadius, ship + new Vector2(0f, 0.2f), Field, [bullet]);

        Assert.True(plan.Clearance > 0f, $"{plan}");
        Assert.NotEqual(Vector2.Zero, plan.Velocity);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void ABulletDroppingOntoTheShipBesideAWallIsDodgedAwayFromTheWallEvenWithTheGoalAtTheWall(float side)
    {
        var wall = side < 0f ? Field.Lower.X : Field.Upper.X;
        // Puts the ship 0.4 inside the field on either side: x is -2.4 for side -1 and 2.4 for
        // side 1.
        var ship = new Vector2(wall - (side * 0.4f), -3f);
        var bullet = new Threat(ship + new Vector2(0f, 1f), new Vector2(0f, -4f), 0.1f);

        var plan = planner.Plan(ship, HitRadius, new Vector2(wall, ship.Y), Field, [bullet]);

        Assert.True(plan.Clearance > 0f, $"{plan}");
        // A product below zero means the velocity points away from the wall, whichever side is
        // tested.
        Assert.True(plan.Velocity.X * side < 0f, $"{plan}");
    }

    [Fact]
    public void ACornerLeavesNoWayOutAndThePlanSaysSoAtOnce()
    {
        var ship = Field.Lower + new Vector2(0.1f, 0.1f);
        // A ring of bullets closing in from every side, faster than the ship.
        var ring = Enumerable.Range(0, 24)
            .Select(i => i * MathF.Tau / 24f)
            .Select(a => new Vector2(MathF.Cos(a), MathF.Sin(a)))
            .Select(d => new Threat(ship + (d * 0.6f), -d * 6f, 0.1f))
            .ToList();

        var plan = planner.Plan(ship, HitRadius, ship, Field, ring);

        Assert.True(plan.ImmediateClearance < 0f, $"{plan}");
    }

    [Fact]
    public void AThreatFarAwayChangesNothing()
    {
        var ship = new Vector2(0f, -3f);
        // The bullet starts 7.5 above the ship and falls at speed 1, so contact is more than seven
        // seconds off and the two velocities must match exactly.
        var far = new Threat(new Vector2(0f, 4.5f), new Vector2(0f, -1f), 0.2f);

        Assert.Equal(
            planner.Plan(ship, HitRadius, new Vector2(1f, -3f), Field, []).Velocity,
            planner.Plan(ship, HitRadius, new Vector2(1f, -3f), Field, [far]).Velocity);
    }
}
