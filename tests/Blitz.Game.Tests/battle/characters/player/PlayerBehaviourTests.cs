/*
 * Covers the player's ship: dragging and its limits, banking, the attack states, damage with its
 * invincibility and barrier, rumble, and bombs. Each test builds its own ShipFixture, queues
 * finger input or calls the ship directly, and steps the world before reading the result. Damage
 * and bomb drops called directly act at once, while touches need a step to be noticed. Several
 * tests count frames, so the number and order of steps are part of what they check.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.Logging;
using Blitz.Game.Battle.Characters.Player;

namespace Blitz.Game.Tests.Battle.Characters.Player;

public class PlayerBehaviourTests
{
    /// <summary>
    /// Euler angles may come back as 0 to 360, so values above 180 are mapped to negative ones: 340
    /// becomes -20, while 20 stays 20.
    /// </summary>
    private static float BankAngle(PlayerBehaviour ship)
    {
        var y = ship.Transform.LocalEulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }

    [Fact]
    public void DraggingMovesTheShipOnePixelPerPixelAndTheLiftFramesDisplacementIsNotApplied()
    {
        var fixture = new ShipFixture();
        fixture.TouchAndHold();
        var start = fixture.ShipScreen;

        fixture.Drag(40f, -12f);
        fixture.Step();
        fixture.Drag(60f, 2f);
        fixture.Step();
        // The drags add up to 40 + 60 = 100 across and -12 + 2 = -10 vertically. Three further
        // steps with the finger at rest show that the ship does not drift on.
        fixture.Step(3);
        Assert.Equal(start.X + 100f, fixture.ShipScreen.X, 2);
        Assert.Equal(start.Y - 10f, fixture.ShipScreen.Y, 2);

        // Moving and lifting within one frame: these 30 pixels must be lost, so the expected
        // position stays at 100.
        fixture.Drag(30f);
        fixture.Release();
        fixture.Step(2);
        Assert.Equal(start.X + 100f, fixture.ShipScreen.X, 2);
    }

    /// <summary>
    /// 5000 pixels reach far beyond the screen in either direction, so both axes end exactly on
    /// their limits of 2.8125 and 5.
    /// </summary>
    [Theory]
    [InlineData(5000f, 5000f, 2.8125f, 5f)]
    [InlineData(-5000f, -5000f, -2.8125f, -5f)]
    public void ADragPastTheEdgeStopsTheShipsPivotAtTheEdge(float dx, float dy, float x, float y)
    {
        var fixture = new ShipFixture();
        fixture.TouchAndHold();
        fixture.Drag(dx, dy);
        fixture.Step();

        Assert.Equal(new Vector3(x, y, 0f), fixture.Ship.Transform.Position);
    }

    [Fact]
    public void WhilePausedTheShipStaysStillButIsStillKeptOnScreen()
    {
        var fixture = new ShipFixture();
        fixture.TouchAndHold();
        fixture.Drag(50f);
        fixture.Step();
        fixture.World.Time.TimeScale = 0f;
        // Puts the ship outside by hand while time stands still. The next step pulls x back from 9
        // to the edge at 2.8125 and leaves y alone, as 1 is within range.
        fixture.Ship.Transform.Position = new Vector3(9f, 1f, 0f);

        fixture.Step();

        Assert.Equal(new Vector3(2.8125f, 1f, 0f), fixture.Ship.Transform.Position);
    }

    [Fact]
    public void WithoutSidewaysMovementTheBankStepsThreeDegreesBackAndThenFlickersAroundZero()
    {
        var fixture = new ShipFixture();
        fixture.Ship.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);

        var angles = new List<float>();
        for (var i = 0; i < 9; i++)
        {
            fixture.Step();
            angles.Add(MathF.Round(BankAngle(fixture.Ship), 3));
        }

        // The step is a fixed 3 degrees towards zero and does not stop there: 2 - 3 = -1, then -1
        // + 3 = 2, and so on back and forth.
        Assert.Equal(new[] { 17f, 14f, 11f, 8f, 5f, 2f, -1f, 2f, -1f }, angles);
    }

    [Fact]
    public void MovingRightBanksNegativeByAFifthOfADegreePerPixelUpToThirty()
    {
        var fixture = new ShipFixture();
        fixture.TouchAndHold();

        // 100 pixels at 0.2 degrees each give -20. Another 100 would give -40 but is held at -30,
        // and 40 pixels back to the left add 8, giving -22. The last result shows that the limited
        // value is what is carried on.
        fixture.Drag(100f);
        fixture.Step();
        Assert.Equal(-20f, BankAngle(fixture.Ship), 3);

        fixture.Drag(100f);
        fixture.Step();
        Assert.Equal(-30f, BankAngle(fixture.Ship), 3);

        fixture.Drag(-40f);
        fixture.Step();
        Assert.Equal(-22f, BankAngle(fixture.Ship), 3);
    }

    [Fact]
    public void AfterLiftOffTheAfterFireTimeDrainsTwicePerFrameBeforeTheShipGoesIdle()
    {
        // 50 frames a second: 0.5 s drained twice per frame lasts 13 frames, not 25.
        var fixture = new ShipFixture(frame: 0.02f);
        fixture.Press();
        fixture.Step();
        Assert.Equal(PlayerBehaviour.State.Attack, fixture.Ship.CurrentState);

        // Holding for 100 frames, two seconds, far exceeds the 0.5 s after-fire time, so that time
        // must not drain while the finger is down.
        fixture.Step(100);
        Assert.Equal(PlayerBehaviour.State.Attack, fixture.Ship.CurrentState);

        fixture.Release();
        fixture.Step();
        Assert.Equal(PlayerBehaviour.State.EndingAttack, fixture.Ship.CurrentState);
        fixture.Step(12);
        Assert.Equal(PlayerBehaviour.State.EndingAttack, fixture.Ship.CurrentState);
        fixture.Step();
        Assert.Equal(PlayerBehaviour.State.Idle, fixture.Ship.CurrentState);
    }

    [Fact]
    public void ANewTouchDuringEndingAttackGoesBackToAttack()
    {
        var fixture = new ShipFixture();
        fixture.TouchAndHold();
        fixture.Release();
        fixture.Step(3);
        Assert.Equal(PlayerBehaviour.State.EndingAttack, fixture.Ship.CurrentState);

        fixture.Press();
        fixture.Step();
        Assert.Equal(PlayerBehaviour.State.Attack, fixture.Ship.CurrentState);
        // Runs well on to show that the countdown begun by the earlier lift does not end the new
        // attack.
        fixture.Step(60);
        Assert.Equal(PlayerBehaviour.State.Attack, fixture.Ship.CurrentState);
    }

    /// <summary>
    /// Zero and negative damage are refused and leave the ship as it was. From 1 upwards the amount
    /// makes no difference, so 1000 costs one life just like 1. A lost life is also what turns on
    /// invincibility and the barrier, hence the comparison with 3 below.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 3)]
    [InlineData(1, 2)]
    [InlineData(1000, 2)]
    public void AnyHitOfAtLeastOneCostsExactlyOneLife(int damage, int livesAfter)
    {
        var fixture = new ShipFixture(lives: 3);
        fixture.Step();

        fixture.Ship.TakeDamage(damage);

        Assert.Equal(livesAfter, fixture.Ship.Status.lives.value);
        Assert.Equal(livesAfter < 3, fixture.Ship.IsInvincibleMode);
        Assert.Equal(livesAfter < 3, fixture.Barrier.ActiveSelf);
    }

    [Fact]
    public void AfterANonFatalHitTheShipIsInvincibleAndShieldedForFourSeconds()
    {
        var fixture = new ShipFixture(lives: 3);
        fixture.Step();
        fixture.Ship.TakeDamage(1);

        // 234 frames of 1/60 s are 3.9 s, still inside the four seconds, so the second hit is
        // refused. Seven more make 241 frames, about 4.02 s, just past the end.
        fixture.World.StepFrames(234, 1f / 60f);
        fixture.Ship.TakeDamage(1);
        Assert.Equal(2, fixture.Ship.Status.lives.value);
        Assert.True(fixture.Barrier.ActiveSelf);

        fixture.World.StepFrames(7, 1f / 60f);
        Assert.False(fixture.Barrier.ActiveSelf);
        Assert.False(fixture.Ship.IsInvincibleMode);
        fixture.Ship.TakeDamage(1);
        Assert.Equal(1, fixture.Ship.Status.lives.value);
    }

    [Fact]
    public void TheLastLifesHitLeavesNoInvincibilityAndNoBarrier()
    {
        var fixture = new ShipFixture(lives: 1);
        fixture.Step();

        fixture.Ship.TakeDamage(7);

        Assert.Equal(0, fixture.Ship.Status.lives.value);
        Assert.False(fixture.Ship.IsInvincibleMode);
        Assert.False(fixture.Barrier.ActiveSelf);
    }

    [Fact]
    public void TheHitBoxFollowsTheShipWithItsOffsetAndPassesAHitOnOnce()
    {
        var fixture = new ShipFixture(lives: 3);
        fixture.Ship.Transform.Position = new Vector3(1f, -2f, 0f);
        fixture.Step();

        // The hit box sits 0.25 above the ship's pivot: -2 + 0.25 = -1.75. The small tolerance
        // allows for float rounding.
        Assert.True(Vector3.Distance(new Vector3(1f, -1.75f, 0f), fixture.HitBox.Transform.Position) < 1e-5f);
        fixture.HitBox.SendMessage("TakeDamage", 1);
        Assert.Equal(2, fixture.Ship.Status.lives.value);
    }

    [Fact]
    public void AnAcceptedHitShakesThePadShortlyABombLongerAndARefusedHitOrBombNotAtAll()
    {
        var fixture = new ShipFixture(lives: 3, bombs: 1);
        var pads = new RecordingGamepads { Connected = new GamepadInfo("pad", PadStyle.Xbox, CanRumble: true) };
        fixture.World.Services.Register<IGamepads>(pads);
        fixture.Step();

        // The first hit is accepted, the second meets an invincible ship, the third has no damage,
        // and the bomb is not yet permitted. After the wait and the permission one bomb drops, and
        // the next call finds none left. That leaves two pulses.
        fixture.Ship.TakeDamage(1);
        fixture.Ship.TakeDamage(1);
        fixture.Ship.TakeDamage(0);
        fixture.Ship.DropBomb();
        fixture.Step(300);
        fixture.Ship.AllowedAttack();
        fixture.Ship.DropBomb();
        fixture.Ship.DropBomb();

        Assert.Equal([PlayerRumble.Hit, PlayerRumble.Bomb], pads.Pulses);
        Assert.True(PlayerRumble.Bomb.Seconds > 2 * PlayerRumble.Hit.Seconds);
    }

    [Fact]
    public void BombsNeedPermissionAndARemainingBomb()
    {
        var fixture = new ShipFixture(bombs: 1);
        fixture.Step();
        // A bomb is in stock but AllowedAttack has not been called, so the drop is refused and the
        // stock stays at 1.
        fixture.Ship.DropBomb();
        Assert.Equal(1, fixture.Ship.Status.bombsNumber.value);
        Assert.Empty(fixture.World.FindObjectsOfType<PlayerBombBehaviour>());

        fixture.Ship.AllowedAttack();
        fixture.Ship.DropBomb();
        Assert.Equal(0, fixture.Ship.Status.bombsNumber.value);
        Assert.True(fixture.Ship.IsInvincibleMode);

        fixture.Step(120);
        Assert.False(fixture.Ship.IsInvincibleMode);
        fixture.Ship.DropBomb();
        Assert.Empty(fixture.World.FindObjectsOfType<PlayerBombBehaviour>());
    }

    [Fact]
    public void HeldFingersDropTheNextBombInTheFirstFrameAfterTheBurstEnds()
    {
        var fixture = new ShipFixture(bombs: 2);
        fixture.Ship.AllowedAttack();
        fixture.Press();
        // A second finger next to the first is the bomb gesture. Both stay down for the rest of
        // the test, so the second bomb comes without a new touch.
        fixture.Fingers.Press(1, new Vector2(900f, 900f));
        fixture.Step();
        var first = Assert.Single(fixture.World.FindObjectsOfType<PlayerBombBehaviour>());
        Assert.Equal(1, fixture.Ship.Status.bombsNumber.value);

        var endedAt = -1;
        first.endBrustEvents += () => endedAt = fixture.World.Time.FrameCount;
        var secondAt = -1;
        for (var i = 0; i < 120 && secondAt < 0; i++)
        {
            fixture.Step();
            // Hits the ship on each frame until the burst has ended. Three lives at the end show
            // that the bomb protected it the whole time.
            if (endedAt < 0)
            {
                fixture.Ship.TakeDamage(1);
            }

            if (fixture.Ship.Status.bombsNumber.value == 0)
            {
                secondAt = fixture.World.Time.FrameCount;
            }
        }

        Assert.Equal(3, fixture.Ship.Status.lives.value);
        Assert.True(endedAt > 0);
        Assert.Equal(endedAt + 1, secondAt);
    }

    [Fact]
    public void TheBurstEndsOnceAndTheBombLeavesWhenItsWholeEffectHasDied()
    {
        var fixture = new ShipFixture();
        fixture.Ship.AllowedAttack();
        fixture.Ship.DropBomb();
        var bomb = Assert.Single(fixture.World.FindObjectsOfType<PlayerBombBehaviour>());
        var ends = 0;
        bomb.endBrustEvents += () => ends++;

        // After 45 steps the burst is over but the object still lives, because the rest of the
        // effect is playing. Another 20 steps bring its removal without raising the event again.
        fixture.Step(45);
        Assert.Equal(1, ends);
        Assert.True(bomb.SceneObject.IsAlive());

        fixture.Step(20);
        Assert.Equal(1, ends);
        Assert.False(bomb.SceneObject.IsAlive());
    }

    [Fact]
    public void WithoutAnOptionManagerFiringStillWorksAndSaysWhatIsMissing()
    {
        var fixture = new ShipFixture();
        fixture.Ship.AllowedAttack();
        fixture.TouchAndHold();

        // The missing option manager is reported as an error in the log, and the touch is handled
        // without an exception.
        Assert.Contains("オプションマネージャが見つかりませんでした", fixture.LogSink.Messages(LogLevel.Error));
    }
}
