/*
 * Follows a boss from its flight in, through damage, scoring and choice of patterns, to its death.
 * Spawn instantiates the fixture's template and leaves the boss still flying in, while Arrived
 * steps past the flight and brings it to the point where it can be hurt. In debug mode the boss
 * begins to act by itself; otherwise it waits for StartAction with the boss state. Damage goes in
 * through single parts, and the tests read the result from the boss, the score and the log.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Logging;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Characters.Enemies.Boss;
using Blitz.Game.Battle.Flow;

namespace Blitz.Game.Tests.Battle.Characters.Enemies.Boss;

public class BossEnemyBehaviourTests
{
    private readonly EnemyTestWorld test = new();

    /// <summary>
    /// The ship stands exactly where the boss arrives, so contact would hurt it if the parts were
    /// active. The 1.5 s outlast the one-second flight: without debug mode the boss stays
    /// invincible after landing, and the index of -1 shows that no pattern has been chosen.
    /// </summary>
    [Fact]
    public void TheBossFliesInInvulnerableAndIgnoresHitsAndDoesNotHurtTheShipMeanwhile()
    {
        var ship = test.Ship(new Vector3(0f, 3f, 0f));
        var recorder = ship.AddComponent<DamageRecorder>();
        var boss = Spawn(isDebug: false);

        FirstPart(boss).TakeDamage(2000);
        BossFixture.PartOf(boss, "wingL").TakeDamage(2000);
        test.StepSeconds(1.5f);

        Assert.Equal(new Vector3(0f, 3f, 0f), boss.Transform.Position);
        Assert.True(boss.IsInvincible);
        Assert.Equal(7000, boss.HitPoint);
        Assert.Equal(1f, boss.HitPointRate);
        Assert.Empty(recorder.Damages);
        Assert.True(BossFixture.PartOf(boss, "wingL").SceneObject.ActiveSelf);
        Assert.Equal(-1, boss.OldActionIndex);
    }

    /// <summary>
    /// The 1500 damage exceeds the wing's 1000, but a broken wing counts as 0 and not as -500, so
    /// the sum is 5000 + 0 + 1000 = 6000. A later hit on the same wing changes nothing.
    /// </summary>
    [Fact]
    public void ABrokenWingCountsZeroTriggersDamageAndLeavesTheRestStanding()
    {
        var boss = Arrived();
        var wing = BossFixture.PartOf(boss, "wingL");

        wing.TakeDamage(1500);

        Assert.Equal(6000, boss.HitPoint);
        Assert.Equal(6f / 7f, boss.HitPointRate, 1e-5f);
        Assert.False(wing.SceneObject.ActiveSelf);
        Assert.True(boss.Animator!.IsTriggerSet(BossEnemyBehaviour.DamageTrigger));
        wing.TakeDamage(100);
        Assert.Equal(6000, boss.HitPoint);
        Assert.True(boss.SceneObject.IsAlive());
    }

    /// <summary>
    /// The body cannot be destroyed as a part, so its points run below zero and eat into the wings'
    /// share: -1000 + 1000 + 1000 = 1000. The next 1000 brings the sum to 0 and kills the boss with
    /// both wings unbroken.
    /// </summary>
    [Fact]
    public void TheBodyGoesNegativeAndTheBossDiesWhenTheSumReachesZero()
    {
        var boss = Arrived();
        var body = BossFixture.PartOf(boss, "body");

        body.TakeDamage(6000);
        Assert.Equal(1000, boss.HitPoint);
        Assert.Equal(-1000, body.HitPoint);
        body.TakeDamage(1000);

        Assert.Equal(0, boss.HitPoint);
        Assert.True(boss.IsInvincible);
        Assert.Null(boss.ActionManager!.ActionPattern);
        Assert.DoesNotContain("AllPartsDestroy", test.Sink.Messages(LogLevel.Error));
        // Removal shows after the next frame, not within TakeDamage.
        test.Step();
        Assert.False(boss.SceneObject.IsAlive());
    }

    /// <summary>
    /// Each wing pays 500, and the second one to break also brings the 3000 bonus. The repeated
    /// hits on wingR and on the body must pay nothing more, so the total ends at 14000.
    /// </summary>
    [Fact]
    public void PartScoresTheAllPartsBonusOnceAndTheKillScoreAddUp()
    {
        var boss = Arrived();

        BossFixture.PartOf(boss, "wingL").TakeDamage(1000);
        Assert.Empty(test.Sink.Messages(LogLevel.Error));
        Assert.Equal(500, Score);
        BossFixture.PartOf(boss, "wingR").TakeDamage(5000);
        BossFixture.PartOf(boss, "wingR").TakeDamage(5000);
        Assert.Single(test.Sink.Messages(LogLevel.Error), "AllPartsDestroy");
        Assert.Equal(500 + 500 + 3000, Score);
        Assert.Equal(5000, boss.HitPoint);

        BossFixture.PartOf(boss, "body").TakeDamage(5000);
        BossFixture.PartOf(boss, "body").TakeDamage(5000);

        Assert.Equal(500 + 500 + 3000 + 10000, Score);
    }

    [Fact]
    public void AStateChangeOtherThanTheBossPartOnlyMakesTheBossVulnerable()
    {
        var boss = Spawn(isDebug: false);
        test.StepSeconds(1.1f);

        boss.StartAction(GameStateManagerBehaviour.State.GameOver, GameStateManagerBehaviour.State.BossWarning);

        Assert.False(boss.IsInvincible);
        Assert.Equal(-1, boss.OldActionIndex);
        Assert.Null(boss.ActionManager!.ActionPattern);
    }

    /// <summary>
    /// Forty quarter-second steps make 10 seconds, room for about 20 patterns of half a second.
    /// Sampling at half a pattern's length keeps a change from being missed. A repeated pattern
    /// adds no entry, so repeats would shorten the list.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NoPatternPlaysTwiceInARowAndTestModeCyclesInOrder(bool isDebug)
    {
        var boss = Arrived(isDebug: isDebug);
        var chosen = new List<int> { boss.OldActionIndex };

        for (var i = 0; i < 40; i++)
        {
            test.StepSeconds(0.25f);
            if (boss.OldActionIndex != chosen[^1])
            {
                chosen.Add(boss.OldActionIndex);
            }
        }

        Assert.True(chosen.Count >= 15);
        Assert.All(chosen.Zip(chosen.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(new[] { 0, 1, 2 }, chosen.Distinct().Order());
        if (isDebug)
        {
            // Test mode starts at 0 and runs 0, 1, 2, 0 and so on.
            Assert.Equal(Enumerable.Range(0, chosen.Count).Select(i => i % 3), chosen);
        }
    }

    /// <summary>
    /// With one pattern there is no other to switch to, so the boss must start it again instead of
    /// falling idle.
    /// </summary>
    [Fact]
    public void ASinglePatternIsRepeated()
    {
        var boss = Arrived(patternCount: 1);
        var pattern = boss.ActionPatterns[0];

        // The pattern lasts half a second; still acting well after several of them.
        test.StepSeconds(2.6f);
        Assert.Same(pattern, boss.ActionManager!.ActionPattern);
        Assert.True(boss.ActionManager.IsActionRunning);
    }

    /// <summary>
    /// The first link lasts 1 s and the second 0.5 s. At about 0.77 s the panel is partly faded and
    /// the boss still shows; at about 1.17 s the first link is over, so the boss is hidden but kept
    /// alive while the second plays; at about 1.87 s all of it is gone.
    /// </summary>
    [Fact]
    public void TheDeathChainWhitesOutHidesTheBossAfterTheFirstLinkAndRemovesItAfterTheLast()
    {
        // Built from the last link backwards, since each link takes its follower as an argument.
        var second = BossFixture.ChainLink("second", 0.5f, after: null, whiteOut: false);
        var first = BossFixture.ChainLink("first", 1f, after: second, whiteOut: true);
        var boss = Arrived(deathChain: first);

        // 5000 - 7000 = -2000 cancels the two wings, so one hit is enough to kill.
        BossFixture.PartOf(boss, "body").TakeDamage(7000);
        test.Step();
        var panel = test.World.Find("whiteout")!;
        var renderer = panel.GetComponent<SpriteRenderer>()!;
        Assert.True(boss.SceneObject.ActiveSelf);

        test.StepSeconds(0.75f);
        Assert.InRange(renderer.Material.GetColor(Material.ColorProperty).A, 0.01f, 0.99f);
        Assert.True(boss.SceneObject.ActiveSelf);
        test.StepSeconds(0.4f);
        Assert.False(boss.SceneObject.ActiveSelf);
        Assert.True(boss.SceneObject.IsAlive());
        Assert.False(panel.IsAlive());
        Assert.NotNull(test.World.Find("second"));

        test.StepSeconds(0.7f);
        Assert.False(boss.SceneObject.IsAlive());
        Assert.Null(test.World.FindObjectOfType<BossDeathEffectBehaviour>());
    }

    /// <summary>
    /// At x = 1 the ship lies over the right wing and clear of the body, whose radius is 0.4. One
    /// part in contact for three frames gives three hits of 100.
    /// </summary>
    [Fact]
    public void VulnerablePartsHurtTheShipByContactWithoutBeingHarmed()
    {
        var boss = Arrived();
        var recorder = test.Ship(new Vector3(1f, 3f, 0f)).AddComponent<DamageRecorder>();

        test.Step(3);

        Assert.Equal(new[] { 100, 100, 100 }, recorder.Damages);
        Assert.Equal(7000, boss.HitPoint);
    }

    private static int Score => ScoreManagerSingletonBehaviour.Instance.Score;

    private static BossPartsBehaviour FirstPart(BossEnemyBehaviour boss) => BossFixture.PartOf(boss, "body");

    private BossEnemyBehaviour Spawn(bool isDebug = true, int patternCount = 3, ObjectTemplate? deathChain = null) =>
        test.World.Instantiate<BossEnemyBehaviour>(BossFixture.Template(patternCount, isDebug, deathChain));

    /// <summary>
    /// Returns a boss that has landed and can be hurt. The 1.1 s leave a few frames of margin over
    /// the one-second flight, and the asserts stop a test early if the boss is not in the expected
    /// state.
    /// </summary>
    private BossEnemyBehaviour Arrived(bool isDebug = true, int patternCount = 3, ObjectTemplate? deathChain = null)
    {
        var boss = Spawn(isDebug, patternCount, deathChain);
        test.StepSeconds(1.1f);
        if (!isDebug)
        {
            Assert.True(boss.IsInvincible);
            boss.StartAction(GameStateManagerBehaviour.State.BossPart, GameStateManagerBehaviour.State.BossWarning);
        }

        Assert.False(boss.IsInvincible);
        return boss;
    }
}
