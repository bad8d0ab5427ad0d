/*
 * Tests the countdown and its display on a world with only a HUD, a time text and a timer, without
 * a battle around them. Time moves in coarse steps of a tenth of a second through the Run helper,
 * so the expected counts can be worked out by hand. A timer is given its start time, optionally a
 * listener, and is then started; the settings tests instead obtain it from the game settings.
 */
using Blitz.Game.Battle.Flow;
using Blitz.Game.Battle.Hud;

namespace Blitz.Game.Tests.Battle.Flow;

public sealed class TimerTests : IDisposable
{
    private const float Step = 0.1f;

    private readonly GameWorld game = new();
    private readonly TimerManagerSingletonBehaviour timer;
    private readonly BitmapTextBehaviour shownTime;

    /// <summary>
    /// The text is attached to the HUD before the timer is made, so the shown count can be read
    /// from the first step.
    /// </summary>
    public TimerTests()
    {
        var hud = game.World.CreateObject("HUD").AddComponent<GameSceneUIManagerSingletonBehaviour>();
        shownTime = game.World.CreateObject("Time").AddComponent<BitmapTextBehaviour>();
        hud.TimerTextImages = shownTime;
        timer = game.World.CreateObject("Timer").AddComponent<TimerManagerSingletonBehaviour>();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Whole seconds are cut toward zero: 1 - 1.4 = -0.4 shows as 00:00, 1 - 2.2 = -1.2 as 00:-01,
    /// and 61 - 0.1 = 60.9 as 01:00.
    /// </summary>
    [Theory]
    [InlineData(1f, 6, "00:00")]
    [InlineData(1f, 14, "00:00")]
    [InlineData(1f, 22, "00:-01")]
    [InlineData(2f, 1, "00:01")]
    [InlineData(61f, 1, "01:00")]
    public void WithoutAListenerTheCountRunsBelowZeroAndTheHudShowsItTruncatedTowardZero(float start, int steps, string shown)
    {
        timer.InitializeTimer(start);
        timer.StartTimer();
        Run(steps);

        Assert.True(timer.IsTimerActive);
        Assert.Equal(shown, shownTime.Text);
    }

    [Fact]
    public void TheEventFiresOnceInTheFrameTheCountReachesZeroAndTheRemainingTimeStaysThere()
    {
        var calls = new List<float>();
        TimeUpEvent listener = () => calls.Add(timer.TimerSecond);
        // 0.95 lies between two steps, so rounding cannot shift the moment: nine steps leave 0.05
        // and the tenth gives -0.05.
        timer.InitializeTimer(0.95f);
        timer.AddTimeUpEvent(listener);
        // Adding the same listener again is not ignored; both entries run, so one time up makes
        // two calls.
        timer.AddTimeUpEvent(listener);
        timer.StartTimer();

        Run(9);
        Assert.Empty(calls);

        Run(1);
        Assert.Equal(2, calls.Count);
        // The overshoot is kept and not set to zero; the bound leaves a little room for float
        // error around -0.05.
        Assert.All(calls, remaining => Assert.InRange(remaining, -0.051f, 0f));
        Assert.False(timer.IsTimerActive);

        var stoppedAt = timer.TimerSecond;
        Run(20);
        Assert.Equal(2, calls.Count);
        Assert.Equal(stoppedAt, timer.TimerSecond);
    }

    [Fact]
    public void AtTimeScaleZeroTheCountStandsStill()
    {
        timer.InitializeTimer(10f);
        timer.StartTimer();
        Run(5);
        var before = timer.TimerSecond;

        game.World.Time.TimeScale = 0f;
        Run(50);

        Assert.Equal(before, timer.TimerSecond);
        Assert.True(timer.IsTimerActive);
    }

    [Fact]
    public void ResetDuringARunStopsTheCountAndRestoresTheStartTimeAndStartCountsFromThereAgain()
    {
        timer.InitializeTimer(30f);
        timer.StartTimer();
        Run(25);
        // During a run this changes only the stored start time. The count stays near 30 - 2.5 =
        // 27.5 until the reset takes it to 45.
        timer.InitializeTimer(45f);
        Assert.InRange(timer.TimerSecond, 27.4f, 27.6f);

        timer.ResetTimer();
        Run(10);

        Assert.False(timer.IsTimerActive);
        Assert.Equal(45f, timer.TimerSecond);
        Assert.Equal("00:45", shownTime.Text);
    }

    /// <summary>
    /// Zero and negative limits both mean unlimited, and the exception comes from reading the
    /// property, not from setting the limit.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void AnUnlimitedTimeLimitHasNoTimer(float limit)
    {
        var settings = game.World.CreateObject("Settings").AddComponent<GameSettingManagerSingletonBehaviour>();
        settings.TimeLimitSecond = limit;

        var failure = Assert.Throws<NotImplementedException>(() => settings.Timer);
        Assert.Equal("無制限モード用のタイマーは未実装です", failure.Message);
    }

    [Fact]
    public void TheSettingsHandOutTheScenesTimerWithTheTimeLimitAsItsStart()
    {
        var settings = game.World.CreateObject("Settings").AddComponent<GameSettingManagerSingletonBehaviour>();
        settings.TimeLimitSecond = 75f;

        var handed = settings.Timer;
        handed.StartTimer();

        Assert.Same(timer, handed);
        // No step has run since the start, so the count is still exactly the limit.
        Assert.Equal(75f, handed.TimerSecond);
    }

    /// <summary>
    /// Steps one at a time, so the timer is updated at every tenth of a second and not once for the
    /// whole span.
    /// </summary>
    private void Run(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            game.World.Step(Step);
        }
    }
}
