/*
 * Checks the autopilot's choices against hand-built battle readings instead of a running game. The
 * two steering tests close the loop themselves: they add the returned move to the ship and feed
 * the new position into the next reading. The bomb tests ask a fresh pilot for a single decision,
 * so no earlier frame can influence the answer.
 */
using System.Numerics;
using Blitz.Game.Autopilot;

namespace Blitz.Game.Tests.Autopilot;

public sealed class AutopilotPilotTests
{
    private const float Frame = 1f / 60f;
    private static readonly PlayfieldBounds Field = new(new Vector2(-2.8f, -5f), new Vector2(2.8f, 5f));

    [Fact]
    public void ItLinesUpUnderTheTargetAtCruiseHeightAndStopsThere()
    {
        var pilot = new AutopilotPilot();
        var ship = new Vector2(-2f, -4.5f);
        for (var frame = 0; frame < 120; frame++)
        {
            // The move is a distance for this frame, not a speed, so it is added unscaled. 120
            // passes give the ship two seconds to cover 3.5 units sideways.
            ship += pilot.Decide(Reading(ship, [], targetX: 1.5f), Frame).Move;
        }

        Assert.Equal(1.5f, ship.X, 3);
        Assert.Equal(Field.Lower.Y + AutopilotPilot.CruiseHeight, ship.Y, 3);
    }

    [Fact]
    public void WithoutATargetItHoldsTheMiddle()
    {
        var pilot = new AutopilotPilot();
        var ship = new Vector2(2f, -3.3f);
        for (var frame = 0; frame < 60; frame++)
        {
            ship += pilot.Decide(Reading(ship, [], targetX: null), Frame).Move;
        }

        Assert.Equal(0f, ship.X, 3);
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    public void ItBombsOnlyWhenAHitCannotBeSteeredOutOfAndABombCanBeDropped(int bombs, bool invincible, bool expected)
    {
        var ship = new Vector2(0f, -3f);
        // Twenty-four bullets close in from 0.5 away at speed 6. Radii of 0.08 and 0.1 leave a gap
        // of 0.32, which is gone in about 0.05 seconds, or three frames.
        var closing = Enumerable.Range(0, 24)
            .Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 24f), MathF.Sin(i * MathF.Tau / 24f)))
            .Select(d => new Threat(ship + (d * 0.5f), -d * 6f, 0.1f))
            .ToList();

        var decision = new AutopilotPilot().Decide(Reading(ship, closing, 0f, bombs, invincible), Frame);

        Assert.Equal(expected, decision.Bomb);
    }

    [Fact]
    public void PinnedInACornerWithABulletAboutToGrazeTheHitBoxItBombs()
    {
        // Aimed and curving bullets stray from the straight lines the planner draws, so a graze this close is a hit.
        var ship = Field.Lower;
        var graze = 0.08f + 0.1f + 0.03f;
        var column = Enumerable.Range(0, 12).Select(i => new Threat(ship + new Vector2(graze, 0.4f + (i * 0.15f)), new Vector2(0f, -6f), 0.1f));
        var row = Enumerable.Range(0, 12).Select(i => new Threat(ship + new Vector2(0.4f + (i * 0.15f), graze), new Vector2(-6f, 0f), 0.1f));

        var decision = new AutopilotPilot().Decide(Reading(ship, column.Concat(row).ToList(), 0f), Frame);

        Assert.True(decision.Bomb);
    }

    [Fact]
    public void ABulletOnItsWayDoesNotStartABomb()
    {
        var ship = new Vector2(0f, -3f);
        // Contact is (1.5 - 0.18) / 3 = 0.44 seconds away, time enough to sidestep, so a move is
        // expected and no bomb.
        var bullet = new Threat(ship + new Vector2(0f, 1.5f), new Vector2(0f, -3f), 0.1f);

        var pilot = new AutopilotPilot();
        var decision = pilot.Decide(Reading(ship, [bullet], 0f), Frame);

        Assert.False(decision.Bomb);
        Assert.NotEqual(Vector2.Zero, decision.Move);
        Assert.True(pilot.LastPlan.Clearance > 0f, $"{pilot.LastPlan}");
    }

    /// <summary>
    /// The defaults leave bombs in stock and the ship vulnerable, so a test that sees no bomb
    /// proves a choice and not a lack.
    /// </summary>
    private static BattleReading Reading(Vector2 ship, IReadOnlyList<Threat> threats, float? targetX, int bombs = 2, bool invincible = false) =>
        new(ship, 0.08f, Field, threats, targetX, bombs, invincible, threats.Count, threats.Count);
}
