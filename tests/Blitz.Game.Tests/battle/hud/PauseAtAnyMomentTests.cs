/*
 * Flies the same seeded battle twice, once straight through and once with many pauses, and
 * requires both to end alike. The pilot hands the running battle to a callback, which answers with
 * the name of a moment to pause at, or null to fly on. PausePlan is that callback for the second
 * flight and remembers what it has seen between calls. The names of pauses taken and refused are
 * then checked, so the comparison cannot pass without the awkward moments having been tried.
 */
using Blitz.Game.Battle.Characters.Enemies.Mobs;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Content.Scenes;
using Xunit.Abstractions;
using static Blitz.Game.Battle.Flow.GameStateManagerBehaviour.State;

namespace Blitz.Game.Tests.Battle.Hud;

public sealed class PauseAtAnyMomentTests(ITestOutputHelper output)
{
    [Fact]
    public void ABattlePausedAtManyMomentsEndsWithTheScoreAndAnalyticsOfTheSameBattleUnpaused()
    {
        const int seed = 3;
        using var plain = new PilotedBattle(seed);
        plain.FlyUntilResult(_ => null, 9000);
        using var paused = new PilotedBattle(seed);
        var plan = new PausePlan();
        paused.FlyUntilResult(plan.Next, 9000);
        output.WriteLine($"frames {plain.Frames}/{plain.GameFrames} and {paused.Frames}/{paused.GameFrames}, state {paused.State}, scale {paused.World.Time.TimeScale}, scene {paused.SceneName}");
        output.WriteLine($"score {plain.FinalScore} / {paused.FinalScore}; paused at {string.Join(", ", paused.Paused)}; refused at {string.Join(", ", paused.Refused)}");

        Assert.Equal(SceneNames.Result, plain.SceneName);
        Assert.Equal(SceneNames.Result, paused.SceneName);
        Assert.Equal(plain.FinalScore, paused.FinalScore);
        Assert.Equal(plain.Analytics.Records, paused.Analytics.Records);
        // Only GameFrames have to match; the Frames totals are printed for diagnosis and not
        // compared.
        Assert.Equal(plain.GameFrames, paused.GameFrames);
        Assert.Contains(PausePlan.DuringTheWarning, paused.Paused);
        Assert.Contains(PausePlan.DuringABomb, paused.Paused);
        Assert.Contains(PausePlan.NewGroup, paused.Paused);
        Assert.Contains(PausePlan.AcrossTheTimeUp, paused.Paused);
        // The plan asks twice during the end banner, at 0 and 90 frames, so the repeats are folded
        // into one name.
        Assert.Equal([PausePlan.DuringTheEndBanner], paused.Refused.Distinct());
        Assert.True(paused.Paused.Count > 30, $"Only {paused.Paused.Count} pauses were taken.");
    }

    /// <summary>When the player pauses: now and then, and at the moments a pause is most likely to upset.</summary>
    private sealed class PausePlan
    {
        public const string Now = "now and then";
        public const string DuringTheWarning = "the boss warning";
        public const string DuringABomb = "a bomb";
        public const string NewGroup = "a new enemy group";
        public const string AcrossTheTimeUp = "the frame the time runs out";
        public const string DuringTheEndBanner = "the time-up banner";

        /// <summary>
        /// Holds the GameFrames value at which a moment was first seen. It is never reset, so a
        /// second bomb gets no pauses of its own.
        /// </summary>
        private readonly Dictionary<string, int> firstSeen = new();
        private int groups;

        public string? Next(PilotedBattle battle)
        {
            var world = battle.World;
            var groupsNow = world.FindObjectsOfType<EnemyGroupSurvivalMonitoringBehaviour>().Count;
            var newGroup = groupsNow > groups;
            // Stored on every call, so a rise counts once: 1 to 2 is a new group, staying at 2 is
            // not, and after a fall to 1 the next 2 is new again.
            groups = groupsNow;
            // The first matching arm wins, so rare moments stand above the regular one, which
            // falls on game frames 200, 573, 946 and so on. Once records its moment when its guard
            // is evaluated, so it must stay behind the state and bomb checks. The time-up arm
            // catches the last frame with time left; 1e-4 absorbs rounding in the timer.
            return battle.State switch
            {
                TimeUp when Once(battle, DuringTheEndBanner, 0, 90) => DuringTheEndBanner,
                BossWarning when Once(battle, DuringTheWarning, 0, 40) => DuringTheWarning,
                MobPart or BossPart or BossWarning when world.FindObjectOfType<PlayerBombBehaviour>() is not null && Once(battle, DuringABomb, 0, 20) => DuringABomb,
                MobPart or BossPart when battle.TimerSecond is > 0f and <= PilotedBattle.Frame + 1e-4f => AcrossTheTimeUp,
                MobPart or BossPart when newGroup => NewGroup,
                MobPart or BossPart when battle.GameFrames % 373 == 200 => Now,
                _ => null,
            };
        }

        // A moment seen for the first time, and again the given frames later while it lasts.
        private bool Once(PilotedBattle battle, string moment, params int[] after)
        {
            if (!firstSeen.TryGetValue(moment, out var first))
            {
                firstSeen[moment] = battle.GameFrames;
                return after.Contains(0);
            }

            // The match is exact: with a first sight at 1000 and offsets 0 and 90, only 1000 and
            // 1090 count, and a call missed at 1090 is not made up.
            return after.Contains(battle.GameFrames - first);
        }
    }
}
