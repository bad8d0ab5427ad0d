/*
 * Checks when barrages fire, where their bullets appear and which way they head, for the normal,
 * circle, way, random and wave patterns. A test gets a manager from fixture.Shooter, passes a
 * barrage to Shot, steps the world and reads the bullets back through BattleFixture.Flying, whose
 * order is taken as launch order. Bullets mostly stand still, so their positions remain the spawn
 * points. Timing is counted in frames of a sixtieth of a second, except in the test that steps at
 * a thirtieth. Shot fires the first volley at once, so volley v comes v intervals after the call.
 */
using System.Numerics;
using Blitz.Engine.Audio;
using Blitz.Engine.Core;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Barrage;
using static Blitz.Game.Battle.Barrage.BarrageManagerBehaviour.BarrageType;

namespace Blitz.Game.Tests.Battle.Barrage;

public class ShotPatternTests
{
    // Bullets that stand still where they were placed keep their spawn point for the assertions.
    private static readonly BulletData StandStill = new() { bulletTypeIndex = 2 };

    [Fact]
    public void ThreeVolleysFireAtZeroHalfAndOneSecondAndTheTaskEndsOneIntervalAfterTheLast()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero);
        manager.Shot(BattleFixture.Barrage(NormalShot, firingNumber: 3, interval: 0.5f, bullet: StandStill));
        var pattern = manager.GetComponent<NormalShotBehaviour>()!;
        // The count before any step goes in at index 0, so an index equals the number of frames
        // stepped and the first volley is shown to leave inside Shot itself.
        var counts = new List<int> { BattleFixture.Flying(manager).Count };
        for (var frame = 1; frame <= 95; frame++)
        {
            fixture.Step();
            counts.Add(BattleFixture.Flying(manager).Count);
            // Three intervals of 30 frames end at frame 90. At 89 the pattern must still be firing
            // although its last volley left at frame 60; by 95 it must be done.
            if (frame == 89)
            {
                Assert.True(pattern.IsFiring);
            }
        }

        Assert.Equal(1, counts[0]);
        Assert.Equal(1, counts[29]);
        Assert.Equal(2, counts[30]);
        Assert.Equal(2, counts[59]);
        Assert.Equal(3, counts[60]);
        Assert.Equal(3, counts[95]);
        Assert.False(pattern.IsFiring);
    }

    [Fact]
    public void AnEndlessBarrageFiresUntilStoppedAndStopAllShotEndsIt()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero);
        // The firing number of 1 would end this barrage after one volley, so the count below also
        // shows that the endless flag overrules it.
        manager.Shot(BattleFixture.Barrage(CircleShot, firingNumber: 1, interval: 0.5f, simultaneous: 2, endless: true, bullet: StandStill));

        fixture.StepSeconds(10f);
        // Ten seconds hold 20 intervals, and the volley at time zero makes 21, each of two
        // bullets.
        Assert.Equal(2 * 21, BattleFixture.Flying(manager).Count);

        manager.StopAllShot();
        // Three more seconds would add six volleys if the barrage were still running.
        fixture.StepSeconds(3f);
        Assert.Equal(2 * 21, BattleFixture.Flying(manager).Count);
        Assert.False(manager.GetComponent<CircleShotBehaviour>()!.IsFiring);
    }

    /// <summary>
    /// Headings are degrees counted counter-clockwise from up, so a spawn point on radius 1 is
    /// (-sin h, cos h): 90 gives (-1, 0) and 270 gives (1, 0). A circle divides 360 by the count
    /// and ignores both shooter rotation and lock-on. A way shot adds the rotation to its angle and
    /// spreads 60 degrees around the sum: 90 + 90 = 180 with five bullets gives steps of 15 from
    /// 150 to 210. All bullets of a way volley start at the point of the middle heading, not of
    /// their own, and a single bullet takes the middle.
    /// </summary>
    public static TheoryData<BarrageManagerBehaviour.BarrageType, int, float, bool, float, float[], float[]> Fans => new()
    {
        // type, n, barrage angle, lock-on, shooter rotation, headings, spawn x/y pairs (radius 1)
        { CircleShot, 4, 0f, false, 0f, new[] { 0f, 90f, 180f, 270f }, new[] { 0f, 1f, -1f, 0f, 0f, -1f, 1f, 0f } },
        { CircleShot, 4, 0f, true, 135f, new[] { 0f, 90f, 180f, 270f }, new[] { 0f, 1f, -1f, 0f, 0f, -1f, 1f, 0f } },
        { WayShot, 3, 180f, false, 0f, new[] { 150f, 180f, 210f }, new[] { 0f, -1f, 0f, -1f, 0f, -1f } },
        { WayShot, 5, 90f, false, 90f, new[] { 150f, 165f, 180f, 195f, 210f }, new[] { 0f, -1f, 0f, -1f, 0f, -1f, 0f, -1f, 0f, -1f } },
        { WayShot, 1, 180f, false, 0f, new[] { 180f }, new[] { 0f, -1f } },
        { NormalShot, 1, 90f, false, 0f, new[] { 90f }, new[] { -1f, 0f } },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void VolleysHaveTheirHeadingsAndSpawnPoints(
        BarrageManagerBehaviour.BarrageType type, int count, float angle, bool lockOn, float rotation, float[] headings, float[] spawns)
    {
        var fixture = new BattleFixture();
        var origin = new Vector3(1f, 2f, 0f);
        // A target far to the right: a locked-on circle must not turn toward it.
        fixture.Target(new Vector3(7f, 2f, 0f));
        // The origin lies away from zero, so spawn points that ignored the shooter's position
        // would fail once it is subtracted below.
        var manager = fixture.Shooter(origin, shotRadius: 1f, rotation: rotation);
        manager.Shot(BattleFixture.Barrage(type, simultaneous: count, angle: angle, lockOn: lockOn, bullet: StandStill));
        fixture.Step();

        var bullets = BattleFixture.Flying(manager);
        // Compares the order as well as the values, so a pattern that fires the same fan in
        // another sequence fails.
        Assert.Equal(headings, bullets.Select(BattleFixture.Heading).ToArray());
        var offsets = bullets.SelectMany(b => new[] { b.Transform.Position.X - origin.X, b.Transform.Position.Y - origin.Y }).ToArray();
        // Rounding to four places removes the residue of sine and cosine, and adding 0f turns a
        // negative zero into a plain one.
        Assert.Equal(spawns, offsets.Select(v => MathF.Round(v, 4) + 0f).ToArray());
    }

    [Fact]
    public void EveryVolleyLiesOneStepFurtherTowardNegativeDepth()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(new Vector3(0f, 0f, 0.5f));
        manager.Shot(BattleFixture.Barrage(NormalShot, firingNumber: 3, interval: 0.1f, bullet: StandStill));
        fixture.StepSeconds(0.5f);

        var depths = BattleFixture.Flying(manager).Select(b => b.Transform.Position.Z).ToArray();
        // The step is 0.0001 per volley, so the rounding must keep more than four places or
        // neighbouring depths could not be told apart reliably.
        Assert.Equal(new[] { 0.5f, 0.4999f, 0.4998f }, depths.Select(z => MathF.Round(z, 5)).ToArray());
    }

    [Fact]
    public void NormalReAimsEveryVolleyWhileWayKeepsTheAimTakenAtTheStart()
    {
        var fixture = new BattleFixture();
        // Straight below the shooters, which is heading 180; the later move to the right makes it
        // 270.
        var target = fixture.Target(new Vector3(0f, -5f, 0f));
        var normal = fixture.Shooter(Vector3.Zero);
        var way = fixture.Shooter(Vector3.Zero);
        normal.Shot(BattleFixture.Barrage(NormalShot, firingNumber: 2, interval: 0.5f, lockOn: true, bullet: StandStill));
        way.Shot(BattleFixture.Barrage(WayShot, firingNumber: 2, interval: 0.5f, simultaneous: 1, lockOn: true, bullet: StandStill));
        fixture.Step();
        // Moved after the first volley and well before the second at frame 30, so only a pattern
        // that aims anew can notice it.
        target.Transform.Position = new Vector3(5f, 0f, 0f);
        fixture.StepSeconds(0.5f);

        Assert.Equal(new[] { 180f, 270f }, BattleFixture.Flying(normal).Select(BattleFixture.Heading).ToArray());
        // One bullet per way volley takes the middle of the fan, so its heading is the aim itself
        // and can be compared directly with the normal shot's.
        Assert.Equal(new[] { 180f, 180f }, BattleFixture.Flying(way).Select(BattleFixture.Heading).ToArray());
    }

    [Fact]
    public void LockOnWithNothingBearingTheTargetTagKeepsTheUnaimedHeading()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero, targetTag: "Nobody", rotation: 30f);
        // Without a target the heading is the barrage angle plus the shooter's rotation, 150 + 30
        // = 180, and the second volley must not drift from it.
        manager.Shot(BattleFixture.Barrage(NormalShot, firingNumber: 2, interval: 0.1f, angle: 150f, lockOn: true, bullet: StandStill));
        fixture.StepSeconds(0.2f);

        Assert.Equal(new[] { 180f, 180f }, BattleFixture.Flying(manager).Select(BattleFixture.Heading).ToArray());
    }

    [Fact]
    public void RandomHeadingsStayInTheFanAndTheDrawnSpeedStaysInTheAsset()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero);
        // A range of 60 around 180 allows 30 degrees to either side, hence 150 to 210 below. Forty
        // bullets make it very unlikely that even draws all fall within half of the fan.
        var barrage = BattleFixture.Barrage(RandomShot, simultaneous: 40, angle: 180f, angleRange: 60, bullet: StandStill);
        barrage.isInitializeSpeedRandom = true;
        barrage.initializeSpeedRandomMinimum = 1f;
        barrage.initializeSpeedRandomMaximum = 3f;
        barrage.bulletData.maxSpeed = 0f;
        manager.Shot(barrage);
        fixture.Step();

        var headings = BattleFixture.Flying(manager).Select(BattleFixture.Heading).ToArray();
        Assert.All(headings, h => Assert.InRange(h, 150f, 210f));
        Assert.True(headings.Max() - headings.Min() > 30f, "the draws spread over the fan");
        // The drawn speed is written back into the barrage's own bullet data, so the object passed
        // to Shot is changed by firing and afterwards holds a value from the random range.
        Assert.InRange(barrage.bulletData.initializeSpeed, 1f, 3f);
        // The maximum speed was set to 0, yet different speeds are expected, so a zero maximum
        // must not hold the bullets at rest.
        var speeds = BattleFixture.Flying(manager).Select(b => b.Body!.Velocity.Length()).Distinct().Count();
        Assert.True(speeds > 1, "each bullet draws its own speed");
    }

    /// <summary>
    /// The second row has no lap time, which would mean dividing by zero in the sine; such a wave
    /// must not sweep at all and stays at x = 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1.5f)]
    [InlineData(0f, 1.5f)]
    public void AWaveSweepsSidewaysAlongASineOfTheCountedFrames(float lapSecond, float width)
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero, shotRadius: 1f);
        // An interval of 5/60 is five frames, so volley v is fired when the pattern has counted 5
        // × v frames, and the eighth leaves at frame 35, well inside the second stepped below.
        var barrage = BattleFixture.Barrage(WaveShot, firingNumber: 8, interval: 5f / 60f, angle: 180f, bullet: StandStill);
        barrage.lapSecond = lapSecond;
        barrage.firingWidth = width;
        manager.Shot(barrage);
        fixture.StepSeconds(1f);

        var bullets = BattleFixture.Flying(manager);
        Assert.Equal(8, bullets.Count);
        for (var v = 0; v < bullets.Count; v++)
        {
            // Heading 180: the radius goes down, the sweep to the right; one sweep per lapSecond × 1000 frames.
            var expected = lapSecond > 0f ? width * MathF.Sin(5 * v * 2f * MathF.PI / (lapSecond * 1000f)) : 0f;
            // With a lap of 0.1 a sweep takes 100 frames. Volley 1 is at 5 frames, 1.5 × sin(18°)
            // ≈ 0.464, and volley 5 at 25 frames, a quarter sweep, reaches the full width of 1.5.
            Assert.Equal(expected, bullets[v].Transform.Position.X, 3);
            Assert.Equal(-1f, bullets[v].Transform.Position.Y, 3);
            Assert.Equal(180f, BattleFixture.Heading(bullets[v]));
        }
    }

    [Fact]
    public void PausedFramesAreNotCountedSoAWaveGoesOnWithTheSweepItHad()
    {
        // Builds a fresh world per run and returns the x positions in launch order, so two runs
        // differ only in the length of the pause.
        static float[] Fly(int pausedFrames)
        {
            var fixture = new BattleFixture();
            var manager = fixture.Shooter(Vector3.Zero, shotRadius: 1f);
            var barrage = BattleFixture.Barrage(WaveShot, firingNumber: 6, interval: 5f / 60f, angle: 180f, bullet: StandStill);
            barrage.lapSecond = 0.1f;
            barrage.firingWidth = 1.5f;
            manager.Shot(barrage);
            // Twelve frames put the pause between the third volley at frame 10 and the fourth at
            // frame 15, in the middle of a wait.
            fixture.Step(12);
            fixture.World.Time.TimeScale = 0f;
            fixture.Step(pausedFrames);
            fixture.World.Time.TimeScale = 1f;
            fixture.StepSeconds(1f);
            return BattleFixture.Flying(manager).Select(b => b.Transform.Position.X).ToArray();
        }

        // Compares floats exactly, which works because both runs must do the same arithmetic on
        // the same frame counts.
        Assert.Equal(Fly(0), Fly(7));
    }

    [Fact]
    public void AWaveAtThirtyFramesASecondWaitsSixtyTimesTheIntervalInFrames()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero);
        fixture.World.Step(1f / 30f);
        // The wave turns its interval into frames at 60 per second, 0.5 × 60 = 30, and waits for
        // that many whatever a frame lasts.
        manager.Shot(BattleFixture.Barrage(WaveShot, firingNumber: 3, interval: 0.5f, bullet: StandStill));
        var counts = new List<int>();
        for (var frame = 1; frame <= 61; frame++)
        {
            fixture.World.Step(1f / 30f);
            counts.Add(BattleFixture.Flying(manager).Count);
        }

        // 30 frames at 30 per second: one second between volleys, not half a second.
        Assert.Equal(1, counts[28]);
        Assert.Equal(2, counts[29]);
        Assert.Equal(2, counts[58]);
        Assert.Equal(3, counts[59]);
    }

    [Fact]
    public void ASecondShotOnAFiringPatternReplacesTheFirstAndStopShotEndsAllFiring()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero);
        manager.Shot(BattleFixture.Barrage(WaveShot, endless: true, interval: 0.1f, bullet: StandStill));
        // A quarter second is 15 frames, and an interval of 0.1 is 6, so volleys leave at frames
        // 0, 6 and 12: three for this barrage.
        fixture.StepSeconds(0.25f);
        manager.Shot(BattleFixture.Barrage(WaveShot, endless: true, interval: 0.1f, bullet: StandStill));
        fixture.StepSeconds(0.25f);
        var afterBoth = BattleFixture.Flying(manager).Count;

        manager.StopWaveShot();
        fixture.StepSeconds(1f);

        // 3 of the first, 3 of the second: the first stopped when the second began.
        Assert.Equal(6, afterBoth);
        Assert.Equal(6, BattleFixture.Flying(manager).Count);
        // Stopping also sets the frame count back to zero, so a later wave begins its sweep from
        // the middle.
        Assert.Equal(0u, manager.GetComponent<WaveShotBehaviour>()!.Count);
    }

    [Fact]
    public void EveryVolleyPlaysTheBarragesSoundAsAPlainEffectEvenWithNoBullets()
    {
        var fixture = new BattleFixture();
        fixture.World.Audio.UseBackend(new RecordingAudioBackend());
        fixture.World.Instantiate(new ObjectTemplate("Audio", root =>
        {
            var audio = root.AddComponent<AudioManagerSingletonBehaviour>();
            // The sound is found by name, so this entry has to match the barrage's shotSoundName
            // below.
            audio.SeDatas = new AudioDataPairs();
            audio.SeDatas.InitializeList.Add(new AudioData("Shot", new AudioClip("Shot", new float[10], 1, 1000)));
        }));
        var manager = fixture.Shooter(Vector3.Zero);
        var barrage = BattleFixture.Barrage(CircleShot, firingNumber: 3, interval: 0.5f, simultaneous: 0, bullet: StandStill);
        barrage.shotSoundName = "Shot";
        manager.Shot(barrage);
        fixture.StepSeconds(2f);

        var backend = (RecordingAudioBackend)fixture.World.Audio.Backend;
        // Three volleys without a single bullet must still start the sound three times, so the
        // sound belongs to the volley and not to its bullets.
        Assert.Equal(3, backend.Events.Count(e => e.Kind == AudioBackendEventKind.Started && e.ClipName == "Shot"));
        // A sound played as a scene transition effect would leave such a component in the world.
        Assert.Empty(fixture.World.FindObjectsOfType<SceneTransitionSeBehaviour>());
    }

    [Fact]
    public void AVolleyOfNoBulletsStillWaitsAndAGoneShooterEndsTheBarrage()
    {
        var fixture = new BattleFixture();
        var empty = fixture.Shooter(Vector3.Zero);
        var doomed = fixture.Shooter(Vector3.Zero);
        empty.Shot(BattleFixture.Barrage(CircleShot, firingNumber: 2, interval: 0.5f, simultaneous: 0, bullet: StandStill));
        doomed.Shot(BattleFixture.Barrage(NormalShot, endless: true, interval: 0.1f, bullet: StandStill));
        // Destroyed after Shot has already sent out the first volley, which is why one bullet is
        // found below instead of none.
        fixture.World.Destroy(doomed._ownerObject);
        fixture.StepSeconds(0.5f);

        Assert.Empty(BattleFixture.Flying(empty));
        // At half a second the second empty volley has just been due and its closing wait runs
        // until one second. A pattern that skipped the wait for lack of bullets would already have
        // ended.
        Assert.True(empty.GetComponent<CircleShotBehaviour>()!.IsFiring);
        // With the shooter alive, volleys every 6 frames would have made six bullets by frame 30.
        Assert.Single(BattleFixture.Flying(doomed));
        Assert.False(doomed.GetComponent<NormalShotBehaviour>()!.IsFiring);
    }
}
