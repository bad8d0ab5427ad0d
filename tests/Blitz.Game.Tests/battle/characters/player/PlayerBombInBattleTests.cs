/*
 * Checks in the running battle scene that a bomb removes enemy bullets, pays score for them and
 * keeps enemies quiet while it bursts. Two tests wait for fire, call the deletion directly and
 * compare the score, once against mobs and once against the boss. The third drops a bomb from the
 * ship and follows its burst frame by frame. They share a world-wide bullet query that leaves out
 * the ship's own shots.
 */
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies.Boss;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Templates.Player;
using Blitz.Game.Tests.Battle.Flow;
using static Blitz.Game.Battle.Flow.GameStateManagerBehaviour.State;

namespace Blitz.Game.Tests.Battle.Characters.Player;

/// <summary>The bomb in the real battle scene, whose shooters let their barrage holders go when they come to life.</summary>
public sealed class PlayerBombInBattleTests : IDisposable
{
    private readonly BattleScene battle = new();

    public void Dispose() => battle.Dispose();

    private PlayerBehaviour Ship => battle.Game.World.FindObjectOfType<PlayerBehaviour>()!;

    [Fact]
    public void ABombClearsEveryMobBulletInFlightForItsScore()
    {
        battle.StepUntilState(MobPart, 200);
        WaitForEnemyFire();

        AssertOneBurstClearsAllEnemyFire();
    }

    [Fact]
    public void ABombClearsTheBossesBulletsInFlightForTheirScore()
    {
        battle.StepUntilState(MobPart, 200);
        // Jumps the machine to the warning without playing out the mob part; the boss part then
        // has up to 400 frames to begin.
        battle.Machine.TryDestinateChangeState(BossWarning, false, false);
        battle.StepUntilState(BossPart, 400);
        WaitForEnemyFire(fromBoss: true);

        AssertOneBurstClearsAllEnemyFire();
    }

    [Fact]
    public void EnemiesStopFiringThroughTheBurstAndFireAgainAfterIt()
    {
        battle.StepUntilState(MobPart, 200);
        WaitForEnemyFire();

        Ship.DropBomb();
        var bomb = battle.Game.World.FindObjectOfType<PlayerBombBehaviour>()!;
        var bursting = true;
        bomb.endBrustEvents += () => bursting = false;
        var burstFrames = 0;
        var framesWithFire = 0;
        // Starts with the bullets in flight as the bomb drops, so the first burst frame must
        // already have cleared those.
        var lastFrame = new HashSet<BulletBehaviour>(EnemyBullets());
        while (bursting && burstFrames < 600)
        {
            battle.Game.Step();
            burstFrames++;

            // Fire that starts in a burst frame is gone in the next one.
            Assert.DoesNotContain(EnemyBullets(), lastFrame.Contains);
            lastFrame = new HashSet<BulletBehaviour>(EnemyBullets());
            framesWithFire += lastFrame.Count > 0 ? 1 : 0;
        }

        // Stopped, not only cleared: fire comes back only when an enemy starts a new step of its pattern.
        Assert.True(burstFrames > 30, $"The burst lasted only {burstFrames} frames.");
        // Fewer than a quarter of the frames may end with fire: a burst of 60 frames allows 14,
        // since 15 * 4 is not below 60.
        Assert.True(framesWithFire * 4 < burstFrames, $"{framesWithFire} of {burstFrames} burst frames ended with enemy bullets in flight.");
        Assert.Equal(PlayerShipTemplate.StartingBombs - 1, Ship.Status.bombsNumber.value);
        battle.Game.StepUntil(() => EnemyBullets().Count >= 3, 600);
    }

    private void AssertOneBurstClearsAllEnemyFire()
    {
        // Counted before the deletion, and no frame passes until the score is read again, so the
        // difference comes from the deletion alone.
        var inFlight = EnemyBullets().Count;
        var scoreBefore = battle.Score;

        PlayerBombBehaviour.DeleteAllEnemyBullet(GameManagerSingletonBehaviour.Instance.EnemyGenerator!.ServivalEnemyGroupList);

        Assert.Empty(EnemyBullets());
        Assert.Equal(scoreBefore + (inFlight * BarrageManagerBehaviour.DestroyBulletScore), battle.Score);
    }

    /// <summary>Steps, with the ship kept out of harm, until enemies have bullets in flight.</summary>
    private void WaitForEnemyFire(bool fromBoss = false)
    {
        // The condition also has a side effect: invincibility that has run out is renewed whenever
        // it is checked, so a long wait does not cost the ship its lives.
        battle.Game.StepUntil(
            () =>
            {
                if (!Ship.IsInvincibleMode)
                {
                    Ship.BecomeInvincibleMode();
                }

                // Mob bullets alone could reach the count of 8, so for the boss its own barrage
                // manager must hold bullets too, which hang under it as children.
                return EnemyBullets().Count >= 8 && (!fromBoss || battle.Game.World.FindObjectOfType<BossEnemyBehaviour>() is { } boss && boss.ActionManager!.BarrageManager!.Transform.ChildCount > 0);
            },
            900);
    }

    private List<BulletBehaviour> EnemyBullets() =>
        battle.Game.World.FindObjectsOfType<BulletBehaviour>().Where(b => !b.IsPlayerBullet).ToList();
}
