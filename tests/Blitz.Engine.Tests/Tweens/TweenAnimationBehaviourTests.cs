/*
 * Checks the component that plays a configured tween on its object, alone or as part of a banner
 * whose animations are restarted together. BuildBanner makes an inactive banner with two animated
 * children, Play shows and restarts it, and Sample steps the world and reads the slide's position
 * at chosen frames. Time moves only through the world's steps, so frame counts stand for exact
 * moments.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Logging;
using Blitz.Engine.Tweens;

namespace Blitz.Engine.Tests.Tweens;

public class TweenAnimationBehaviourTests
{
    private const float Frame = 1f / 60f;

    private readonly MemoryLogSink log = new();
    private readonly World world;

    /// <summary>
    /// The log is kept in memory so that a test can look for errors the engine reports instead of
    /// throwing.
    /// </summary>
    public TweenAnimationBehaviourTests() => world = new World(new WorldOptions { Log = new Log(log) });

    [Fact]
    public void RestartingABannerReplaysItsAnimationsFromTheStartWithTheirDelays()
    {
        var (banner, slide, _) = BuildBanner();
        var completions = 0;
        slide.OnCompleted.Add(() => completions++);

        Play(banner);
        // The 0.5 s delay takes 30 frames, then the slide runs for one second: still 0 at frame
        // 30, halfway at 60 and finished at 90.
        var xs = Sample(slide.SceneObject, 30, 30, 30);
        Assert.Equal(new[] { 0f, 5f, 10f }, xs);
        Assert.Equal(1, completions);

        world.StepFrames(30, Frame);
        TweenAnimationBehaviour.RestartAll(banner);
        // Read before any further step, to show that the restart itself puts the title back to its
        // start.
        var rewound = slide.Transform.LocalPosition.X;
        // The first sample now falls inside the delay, at frame 15, which shows that the restart
        // waits again. Frames 60 and 90 then match the first run.
        xs = Sample(slide.SceneObject, 15, 45, 30);

        Assert.Equal(0f, rewound);
        Assert.Equal(new[] { 0f, 5f, 10f }, xs);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void RestartAllSkipsAnimationsOnInactiveDescendants()
    {
        var (banner, _, hidden) = BuildBanner();
        // The child is switched off on its own, so showing the banner does not make it active, and
        // no tween is ever created for it.
        hidden.SceneObject.SetActive(false);

        Play(banner);
        world.StepFrames(120, Frame);

        Assert.Null(hidden.Tween);
        Assert.Equal(Vector3.One, hidden.Transform.LocalScale);
    }

    [Fact]
    public void AHiddenBannerNeverReportsCompletion()
    {
        var (banner, slide, _) = BuildBanner();
        var completions = 0;
        slide.OnCompleted.Add(() => completions++);
        Play(banner);
        // 30 frames of delay and 30 of movement leave the title halfway, at 5, where it must stay
        // while hidden.
        world.StepFrames(60, Frame);

        banner.SetActive(false);
        world.StepFrames(120, Frame);

        Assert.Equal(0, completions);
        Assert.Equal(5f, slide.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void AnAnimationWithoutAutoPlayWaitsForItsRestart()
    {
        var target = world.CreateObject("grower");
        var grow = target.AddComponent<TweenAnimationBehaviour>();
        grow.Kind = TweenAnimationKind.Scale;
        grow.EndValue = new Vector3(3f);
        grow.AutoPlay = false;
        world.StepFrames(90, Frame);
        var before = target.Transform.LocalScale;

        grow.Restart();
        // One frame more than the one-second duration, so that rounding in the summed frame times
        // cannot leave the tween just short of its end.
        world.StepFrames(61, Frame);

        Assert.Equal(Vector3.One, before);
        Assert.Equal(new Vector3(3f), target.Transform.LocalScale);
    }

    [Fact]
    public void ACustomAnimationTakesTheComponentsTimingAndEase()
    {
        var holder = world.CreateObject("holder");
        var value = 0f;
        var custom = holder.AddComponent<TweenAnimationBehaviour>();
        custom.Kind = TweenAnimationKind.Custom;
        // The factory supplies just the bare tween; the delay, ease and loops set on the component
        // are applied to it.
        custom.Factory = tweens => tweens.To(() => value, v => value = v, 1f, 1f);
        custom.Delay = 0.5f;
        custom.EaseCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        custom.Loops = 2;
        custom.LoopType = LoopType.Yoyo;
        custom.Restart();

        var seen = new List<float>();
        // Running totals are 30, 45, 90 and 150 frames. The delay ends at 30, a quarter is done at
        // 45, the first loop ends at 90, and the yoyo is back at 0 by 150.
        foreach (var frames in new[] { 30, 15, 45, 60 })
        {
            world.StepFrames(frames, Frame);
            seen.Add(MathF.Round(value, 3));
        }

        Assert.Equal(new[] { 0f, 0.25f, 1f, 0f }, seen);
    }

    [Fact]
    public void AColourAnimationWithoutAMaterialIsReportedNotThrown()
    {
        var tint = world.CreateObject("holder").AddComponent<TweenAnimationBehaviour>();
        tint.Kind = TweenAnimationKind.MaterialColor;

        // The animation starts by itself here, with no Restart call, and finds no material on its
        // object.
        world.Step(Frame);

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("no material", StringComparison.Ordinal));
    }

    /// <summary>An inactive banner: a delayed slide on one child and a scale on another.</summary>
    private (SceneObject Banner, TweenAnimationBehaviour Slide, TweenAnimationBehaviour Pulse) BuildBanner()
    {
        var banner = world.CreateObject("banner");
        // Switched off before the children are added, so their animations can be configured before
        // anything starts them.
        banner.SetActive(false);

        var slide = world.CreateObject("title", banner.Transform).AddComponent<TweenAnimationBehaviour>();
        slide.Kind = TweenAnimationKind.LocalMove;
        slide.EndValue = new Vector3(10f, 0f, 0f);
        slide.Delay = 0.5f;
        slide.Ease = Ease.Linear;

        var pulse = world.CreateObject("frame", banner.Transform).AddComponent<TweenAnimationBehaviour>();
        pulse.Kind = TweenAnimationKind.Scale;
        pulse.EndValue = new Vector3(2f);
        return (banner, slide, pulse);
    }

    /// <summary>
    /// The banner has to be active first, because RestartAll passes over inactive objects.
    /// </summary>
    private static void Play(SceneObject banner)
    {
        banner.SetActive(true);
        TweenAnimationBehaviour.RestartAll(banner);
    }

    /// <summary>
    /// Each count is added to the frames already run, not measured from the start. Rounding to
    /// three decimals lets the results be compared exactly.
    /// </summary>
    private float[] Sample(SceneObject target, params int[] frameCounts)
    {
        var xs = new float[frameCounts.Length];
        for (var i = 0; i < frameCounts.Length; i++)
        {
            world.StepFrames(frameCounts[i], Frame);
            xs[i] = MathF.Round(target.Transform.LocalPosition.X, 3);
        }

        return xs;
    }
}
