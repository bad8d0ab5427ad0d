/*
 * Pins down how the enemy action manager moves its object, when an action ends and who is told
 * about it. Each test places an enemy in a stepped world, starts a single action with PlayAction
 * or a list with ChangePattern, and then compares position and end time with worked values. End
 * callbacks store the world's time or raise a counter, which shows both when they ran and how
 * often. Time tolerances are a few frames wide, since an end can be noticed only on a frame.
 */
using System.Numerics;
using Blitz.Engine.Tweens;
using Blitz.Game.Battle.Characters.Enemies.Actions;

namespace Blitz.Game.Tests.Battle.Characters.Enemies.Actions;

public class EnemyActionMangerBehaviourTests
{
    private const float Tolerance = 1e-3f;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the world's clock starts afresh and end
    /// times can be compared as absolute seconds.
    /// </summary>
    private readonly EnemyTestWorld test = new();

    /// <summary>
    /// The action asks for 4 units in 2 seconds. A scale of 2 halves both, giving 2 units in 1
    /// second, so the speed stays at 2 units a second whatever the scale. The direction has length
    /// 3 yet the distance is not tripled: it gives the heading alone.
    /// </summary>
    [Theory]
    [InlineData(1f, 4f, 2f)]
    [InlineData(2f, 2f, 1f)]
    [InlineData(0.5f, 8f, 4f)]
    public void TheParentsZScaleDividesDistanceAndDuration(float scaleZ, float movedDistance, float endSecond)
    {
        var mover = test.Mover(Vector3.Zero, scaleZ);
        var action = EnemyTestWorld.Action(EnemyActionType.LinerMove, 2f, 4f);
        action.moveDirection = new Vector3(3f, 0f, 0f);
        float? endedAt = null;

        mover.PlayAction(action, () => endedAt = test.Time);
        test.StepSeconds(endSecond / 2f);
        Assert.Equal(movedDistance / 2f, mover.Transform.Position.X, 1e-2f);
        test.StepSeconds((endSecond / 2f) + 0.1f);

        Assert.Equal(movedDistance, mover.Transform.Position.X, Tolerance);
        Assert.Equal(endSecond, endedAt!.Value, 2f * EnemyTestWorld.Frame);
    }

    /// <summary>
    /// The move right fills 0 to 0.5 s, the stay 0.5 to 1 s and the move down 1 to 1.5 s. The look
    /// at 0.8 s therefore falls inside the stay, with x finished and y untouched.
    /// </summary>
    [Fact]
    public void APatternPlaysItsStepsInOrderAndCallsItsEndOnce()
    {
        var mover = test.Mover(Vector3.Zero);
        var right = EnemyTestWorld.Action(EnemyActionType.LinerMove, 0.5f, 1f);
        right.moveDirection = Vector3.UnitX;
        var down = EnemyTestWorld.Action(EnemyActionType.LinerMove, 0.5f, 1f);
        down.moveDirection = -Vector3.UnitY;
        var ends = new List<float>();

        mover.ChangePattern(EnemyTestWorld.Pattern(right, EnemyTestWorld.Action(EnemyActionType.Stay, 0.5f), down), () => ends.Add(test.Time));
        test.StepSeconds(0.8f);
        Assert.Equal(new Vector3(1f, 0f, 0f), mover.Transform.Position);
        Assert.Empty(ends);
        test.StepSeconds(2f);

        Assert.Equal(1f, mover.Transform.Position.X, Tolerance);
        Assert.Equal(-1f, mover.Transform.Position.Y, Tolerance);
        Assert.Single(ends);
        // Three frames of slack, because each of the three steps may start a frame late.
        Assert.Equal(1.5f, ends[0], 3f * EnemyTestWorld.Frame);
        Assert.False(mover.IsActionRunning);
    }

    /// <summary>
    /// An empty pattern calls its end inside ChangePattern, without a frame being stepped. The null
    /// pattern's callback adds 10, so a wrong call would show as 11 rather than pass for a second
    /// ordinary end.
    /// </summary>
    [Fact]
    public void AnEmptyPatternEndsAtOnceAndNoPatternDoesNothing()
    {
        var mover = test.Mover(Vector3.Zero);
        var ends = 0;

        mover.ChangePattern(EnemyTestWorld.Pattern(), () => ends++);
        mover.ChangePattern(null, () => ends += 10);
        mover.NextAction();

        Assert.Equal(1, ends);
    }

    /// <summary>
    /// The ship is 6 units below but the move amount is 3, so the enemy stops at y = 2 - 3 = -1,
    /// short of the ship.
    /// </summary>
    [Fact]
    public void DirectAttackMovesAtTheShipAndTurnsItsUpTowardsIt()
    {
        test.Ship(new Vector3(0f, -4f, 0f));
        var mover = test.Mover(new Vector3(0f, 2f, 0f));

        mover.PlayAction(EnemyTestWorld.Action(EnemyActionType.DirectAttack, 0.5f, 3f), null);
        test.StepSeconds(1.2f);

        AssertClose(new Vector3(0f, -1f, 0f), mover.Transform.Position);
        // The angle is compared through AngleBetween because -180 and 180 are the same heading.
        Assert.Equal(0f, AngleBetween(-180f, mover.Transform.EulerAngles.Z), 0.01f);
        Assert.Equal(-Vector3.UnitY.Y, mover.Transform.Up.Y, Tolerance);
    }

    /// <summary>
    /// Each row gives the ship's position, the minimum angle m, the unit direction of flight and
    /// the final z angle. The x of 0.5289809 is 3 * tan(10 degrees), which puts the ship 10 degrees
    /// off straight down. Inside m the enemy leaves at 30 degrees, so the offsets are sin 30 = 0.5
    /// and cos 30 = 0.866.
    /// </summary>
    [Theory]
    // m = 30. Straight below: down-left, 30 degrees off down.
    [InlineData(0f, -3f, 30f, -0.5f, -0.8660254f, -150f)]
    // 10 degrees left of straight below: down-right.
    [InlineData(-0.5289809f, -3f, 30f, 0.5f, -0.8660254f, 150f)]
    // 10 degrees right of straight below: still within m, down-left.
    [InlineData(0.5289809f, -3f, 30f, -0.5f, -0.8660254f, -150f)]
    // Straight above: away horizontally (none), towards vertically, never up; facing the ship's angle.
    [InlineData(0f, 3f, 30f, 0f, -1f, 90f)]
    // Below-right outside m: away to the left, and down towards the ship.
    [InlineData(3f, -3f, 30f, -0.7071068f, -0.7071068f, -45f)]
    // m = 0: straight below falls to the general case.
    [InlineData(0f, -3f, 0f, 0f, -1f, -90f)]
    public void EscapeKeepsAMinimumAngleFromStraightDownAndNeverGoesUp(float shipX, float shipY, float minimum, float offsetX, float offsetY, float facing)
    {
        test.Ship(new Vector3(shipX, shipY, 0f));
        var mover = test.Mover(Vector3.Zero);
        var action = EnemyTestWorld.Action(EnemyActionType.Escape, 0.5f, 2f);
        action.escapeMinimumAngle = minimum;

        mover.PlayAction(action, null);
        test.StepSeconds(1.2f);

        // The move amount is 2, so a ship at (3, -3) sends the enemy to (-1.414, -1.414).
        AssertClose(new Vector3(offsetX * 2f, offsetY * 2f, 0f), mover.Transform.Position);
        Assert.Equal(0f, AngleBetween(facing, mover.Transform.EulerAngles.Z), 0.05f);
    }

    /// <summary>
    /// At the end of the curve the radius is the full 2 and the path has swung 45 degrees from
    /// straight down, which gives (1.414, -1.414). The flips negate x or y, and an initial angle of
    /// 90 turns that offset counter-clockwise to (1.414, 1.414).
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, 1.4142135f, -1.4142135f)]
    [InlineData(0f, true, false, -1.4142135f, -1.4142135f)]
    [InlineData(0f, false, true, 1.4142135f, 1.4142135f)]
    [InlineData(90f, false, false, 1.4142135f, 1.4142135f)]
    public void CurvemoveEndsOnThePolarPathFromTheStart(float initAngle, bool flipX, bool flipY, float x, float y)
    {
        var mover = test.Mover(new Vector3(1f, 1f, 0f));
        var action = EnemyTestWorld.Action(EnemyActionType.Curvemove, 1f, 2f);
        action.initAngle = initAngle;
        action.isXFlipCurve = flipX;
        action.isYFlipCurve = flipY;
        float? endedAt = null;

        mover.PlayAction(action, () => endedAt = test.Time);
        test.Step();
        // After one frame the radius is about 2 / 60 = 0.03, so the path must leave from the start
        // position without a jump.
        Assert.Equal(new Vector3(1f, 1f, 0f), mover.Transform.Position, new Vector3Comparer(0.05f));
        test.StepSeconds(1.2f);

        AssertClose(new Vector3(1f + x, 1f + y, 0f), mover.Transform.Position);
        Assert.Equal(1f, endedAt!.Value, 2f * EnemyTestWorld.Frame);
    }

    [Fact]
    public void CurvemoveHalfWayFollowsTheCurveValue()
    {
        var mover = test.Mover(Vector3.Zero);
        var action = EnemyTestWorld.Action(EnemyActionType.Curvemove, 2f, 4f);
        // A flat curve holds the value at 0.5 for the whole action, so the expected point does not
        // depend on the exact frame at which it is read.
        action.moveCurve = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(1f, 0.5f));

        mover.PlayAction(action, null);
        test.StepSeconds(1f);

        // c = 0.5: radius 2 at 22.5 degrees past straight down.
        var angle = (0.5f * MathF.PI / 4f) + (MathF.PI / 2f);
        // The angle is 112.5 degrees, which puts the enemy at about (0.765, -1.848).
        AssertClose(new Vector3(-MathF.Cos(angle) * 2f, -MathF.Sin(angle) * 2f, 0f), mover.Transform.Position);
    }

    /// <summary>
    /// The enemy starts at y = 6, above the view's top edge at 5, so it comes into view during the
    /// dive and its nearness test can start. Uncut, the dive would run for 2 seconds; stepping well
    /// past that shows that its own end neither moves the enemy nor ends the pattern a second time.
    /// </summary>
    [Fact]
    public void TheNearnessTestCutsTheActionOnceAndItsOwnEndStartsNothing()
    {
        test.Ship(new Vector3(0f, 3.5f, 0f), radius: 0.2f);
        var mover = test.Mover(new Vector3(0f, 6f, 0f));
        var dive = EnemyTestWorld.Action(EnemyActionType.LinerMove, 2f, 8f);
        dive.moveDirection = -Vector3.UnitY;
        dive.isPlayerPerception = true;
        dive.actionEndDistanceToPlayer = 1f;
        var ends = new List<float>();

        mover.ChangePattern(EnemyTestWorld.Pattern(dive, EnemyTestWorld.Action(EnemyActionType.Stay, 1f)), () => ends.Add(test.Time));
        test.StepSeconds(0.8f);
        var cutAt = mover.Transform.Position.Y;
        test.StepSeconds(3f);

        // The dive passes y = 4.7 (ship + 1 + 0.2) about 0.33 s in; cut there, the stay ends one second later.
        Assert.InRange(cutAt, 4.5f, 4.8f);
        Assert.Equal(cutAt, mover.Transform.Position.Y, Tolerance);
        Assert.Single(ends);
        Assert.Equal(1.33f, ends[0], 0.05f);
    }

    /// <summary>
    /// The ship is 0.5 away, well inside the end distance of 1, so a running nearness test would
    /// cut the stay at once. The step before PlayAction lets the enemy come into view first; the
    /// stay then lasts its full second.
    /// </summary>
    [Fact]
    public void AnEnemyAlreadyInViewIsNotAnnouncedAgainSoItsNearnessTestNeverStarts()
    {
        test.Ship(new Vector3(0f, -0.5f, 0f));
        var mover = test.Mover(Vector3.Zero);
        test.Step();
        var stay = EnemyTestWorld.Action(EnemyActionType.Stay, 1f);
        stay.isPlayerPerception = true;
        stay.actionEndDistanceToPlayer = 1f;
        float? endedAt = null;

        mover.PlayAction(stay, () => endedAt = test.Time);
        test.StepSeconds(1.5f);

        // The extra frame is the one stepped before the action began.
        Assert.Equal(1f + EnemyTestWorld.Frame, endedAt!.Value, 2f * EnemyTestWorld.Frame);
    }

    /// <summary>
    /// The ship action is set to 2 seconds, yet the pattern ends after 0.5 s, which is the length
    /// of the stay alone.
    /// </summary>
    [Theory]
    [InlineData(EnemyActionType.DirectAttack)]
    [InlineData(EnemyActionType.Escape)]
    public void WithNoShipTheShipActionsEndAtOnceAndThePatternGoesOn(EnemyActionType type)
    {
        var mover = test.Mover(Vector3.Zero);
        float? endedAt = null;

        mover.ChangePattern(EnemyTestWorld.Pattern(EnemyTestWorld.Action(type, 2f, 3f), EnemyTestWorld.Action(EnemyActionType.Stay, 0.5f)), () => endedAt = test.Time);
        test.StepSeconds(1f);

        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        Assert.Equal(0.5f, endedAt!.Value, 3f * EnemyTestWorld.Frame);
    }

    /// <summary>
    /// The move is replaced 0.2 s into its 0.5 s, and the curve is stopped after another 0.2 s. The
    /// last second runs past both planned ends, so a leftover callback or movement would show.
    /// </summary>
    [Fact]
    public void AStoppedOrReplacedActionNeverCallsItsEnd()
    {
        var mover = test.Mover(Vector3.Zero);
        var move = EnemyTestWorld.Action(EnemyActionType.LinerMove, 0.5f, 1f);
        move.moveDirection = Vector3.UnitX;
        var calls = new List<string>();

        mover.PlayAction(move, () => calls.Add("move"));
        test.StepSeconds(0.2f);
        mover.PlayAction(EnemyTestWorld.Action(EnemyActionType.Curvemove, 0.5f, 1f), () => calls.Add("curve"));
        test.StepSeconds(0.2f);
        mover.StopAction();
        var stoppedAt = mover.Transform.Position;
        test.StepSeconds(1f);

        Assert.Empty(calls);
        Assert.Equal(stoppedAt, mover.Transform.Position);
    }

    /// <summary>
    /// The stepping outlasts the 0.2 s stay, and NextAction then finds no pattern to advance, so
    /// neither route may reach the callback.
    /// </summary>
    [Fact]
    public void KillAllActionLeavesThePatternWithoutCallbacks()
    {
        var mover = test.Mover(Vector3.Zero);
        var ends = 0;

        mover.ChangePattern(EnemyTestWorld.Pattern(EnemyTestWorld.Action(EnemyActionType.Stay, 0.2f)), () => ends++);
        mover.KillAllAction();
        test.StepSeconds(0.5f);
        mover.NextAction();

        Assert.Equal(0, ends);
        Assert.Null(mover.ActionPattern);
    }

    /// <summary>
    /// At 0.6 s the stay is over and the curve is 0.1 s under way, so the pause catches an enemy in
    /// motion. With a time scale of 0 the frames still run but no game time passes; the remaining
    /// 0.4 s is played after the scale returns to 1.
    /// </summary>
    [Fact]
    public void ActionsStandStillWhileTheGameIsPaused()
    {
        var mover = test.Mover(Vector3.Zero);
        var ends = 0;
        mover.ChangePattern(EnemyTestWorld.Pattern(EnemyTestWorld.Action(EnemyActionType.Stay, 0.5f), EnemyTestWorld.Action(EnemyActionType.Curvemove, 0.5f, 2f)), () => ends++);
        test.StepSeconds(0.6f);
        var position = mover.Transform.Position;

        test.World.Time.TimeScale = 0f;
        test.StepSeconds(2f);
        Assert.Equal(position, mover.Transform.Position);
        Assert.Equal(0, ends);
        test.World.Time.TimeScale = 1f;
        test.StepSeconds(1f);

        Assert.Equal(1, ends);
    }

    /// <summary>
    /// Gives the signed difference a - b in degrees, brought into -180 to 180. The remainder keeps
    /// the sign of its left side in C#, so both corrections are needed: -170 and 170 give -340,
    /// which becomes 20.
    /// </summary>
    private static float AngleBetween(float a, float b)
    {
        var difference = (a - b) % 360f;
        if (difference > 180f)
        {
            difference -= 360f;
        }

        if (difference < -180f)
        {
            difference += 360f;
        }

        return difference;
    }

    /// <summary>
    /// The tolerance leaves room for rounding in the sines and cosines behind these positions.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.Equal(expected, actual, new Vector3Comparer(2e-3f));
}
