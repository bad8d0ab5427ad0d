/*
 * Drives a button that fades an image to opaque and then loads another scene. The constructor
 * builds a canvas with a transparent image and the button, and registers a target scene that
 * creates an object named "arrived". Tests adjust the transition's fields, invoke the click and
 * step the world, mostly through RunToLoad, which samples the alpha until that object exists. They
 * cover step count and duration, skipped fades, a time scale of zero, and application pauses.
 */
using Blitz.Engine;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

public class SceneTransitionButtonBehaviourTests
{
    private const float Frame = 1f / 60f;
    private const string Target = "Target";

    private readonly World world = new();
    private readonly Image image;
    private readonly Button button;
    private readonly SceneTransitionButtonBehaviour transition;

    public SceneTransitionButtonBehaviourTests()
    {
        // Finding this object is how the tests recognise that the load has happened.
        world.Scenes.Register(Target, w => w.CreateObject("arrived"));
        var canvas = world.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var fade = world.CreateObject("fade", canvas.Transform);
        image = fade.AddComponent<Image>();
        image.Color = Color.Clear;
        image.RaycastTarget = false;
        var start = world.CreateObject("start", canvas.Transform);
        button = start.AddComponent<Button>();
        transition = start.AddComponent<SceneTransitionButtonBehaviour>();
        transition.targetSceneName = Target;
        transition.fadeOutImage = image;
        // One frame passes before any click, so every test starts from a world that has already
        // run.
        world.Step(Frame);
    }

    private bool Arrived => world.Find("arrived") is not null;

    /// <summary>Steps until the scene has loaded, noting every alpha the image took on the way.</summary>
    private (List<float> Alphas, double Seconds) RunToLoad(int frameLimit = 120)
    {
        // The alpha is read before any stepping, so a change made during the click itself is the
        // first entry. Repeated values are dropped, and the frame limit ends the loop if the scene
        // never arrives.
        var alphas = new List<float> { image.Color.A };
        var start = world.Time.PreciseRealTime;
        for (var i = 0; i < frameLimit && !Arrived; i++)
        {
            world.Step(Frame);
            if (!Arrived && image.Color.A != alphas[^1])
            {
                alphas.Add(image.Color.A);
            }
        }

        return (alphas, world.Time.PreciseRealTime - start);
    }

    [Fact]
    public void TheDefaultFadeTakesSixStepsToOpaqueAndThenLoadsTheScene()
    {
        button.OnClick.Invoke();
        Assert.True(image.RaycastTarget);

        var (alphas, seconds) = RunToLoad();

        // The list starts at 1/6 and not at 0, so the first step is applied by the click itself.
        // Six steps over 0.3 seconds means one each 0.05 seconds, and the load follows after the
        // last wait, with up to three frames of slack for rounding to frames.
        Assert.Equal([1f / 6f, 2f / 6f, 3f / 6f, 4f / 6f, 5f / 6f, 1f], alphas, new ToleranceComparer(1e-5f));
        Assert.InRange(seconds, 0.3, 0.3 + (3 * Frame));
    }

    [Fact]
    public void AStartingAlphaAndACoarserIntervalTakeFewerSteps()
    {
        // 0.3 / 0.1 gives three steps. The alpha starts at 0.4, so the remaining 0.6 is split into
        // steps of 0.2: 0.6, 0.8 and 1. The red value shows that the configured colour is used
        // too.
        transition.fadeOutSecond = 0.3f;
        transition.fadeOutProgressInterval = 0.1f;
        transition.fadeOutColor = new Color(0.2f, 0f, 0.4f, 0.4f);

        button.OnClick.Invoke();
        var (alphas, _) = RunToLoad();

        Assert.Equal([0.6f, 0.8f, 1f], alphas, new ToleranceComparer(1e-5f));
        Assert.Equal(0.2f, image.Color.R);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.3f, false)]
    public void NoFadeLengthOrNoImageLoadsAtTheEndOfTheClickFrame(float fadeSecond, bool hasImage)
    {
        transition.fadeOutSecond = fadeSecond;
        if (!hasImage)
        {
            transition.fadeOutImage = null;
        }

        // Either a zero length or a missing image skips the fade: one step is enough to arrive,
        // and the image keeps its alpha of 0.
        button.OnClick.Invoke();
        world.Step(Frame);

        Assert.True(Arrived);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void TheFadeRunsOnRealTimeWhileTheGameIsPaused()
    {
        // Game time stands still, so the load can happen within the same 0.3 seconds only if the
        // waits follow real time.
        world.Time.TimeScale = 0f;

        button.OnClick.Invoke();
        var (_, seconds) = RunToLoad();

        Assert.True(Arrived);
        Assert.InRange(seconds, 0.3, 0.3 + (3 * Frame));
    }

    [Fact]
    public void AnApplicationPauseHoldsTheFadeWhereItStandsAndTheResumeContinuesIt()
    {
        button.OnClick.Invoke();
        // Seven frames are about 0.117 seconds, or two intervals of 0.05 after the step made by
        // the click, so the alpha is near 3/6. The wide range leaves room for a step more or less.
        world.StepFrames(7);
        var heldAt = image.Color.A;
        Assert.InRange(heldAt, 0.3f, 0.7f);

        world.SendApplicationPause(true);
        // A full second, far longer than the whole fade, must change nothing during the pause.
        world.StepFrames(60);
        Assert.Equal(heldAt, image.Color.A);
        Assert.False(Arrived);

        world.SendApplicationPause(false);
        var (alphas, seconds) = RunToLoad();
        Assert.Equal(1f, alphas[^1], 5);
        // The fade goes on from where it was held, so less than the full 0.3 seconds is needed.
        Assert.InRange(seconds, 0.1, 0.25);
    }

    [Fact]
    public void AnApplicationResumeWithoutAFadeUnderWayLeavesTheScreenAndTheNextClickAlone()
    {
        // A resume must not start a fade by itself. The thirty frames are half a second, longer
        // than a default fade would take.
        world.SendApplicationPause(true);
        world.SendApplicationPause(false);
        world.StepFrames(30);
        Assert.Equal(0f, image.Color.A);

        button.OnClick.Invoke();
        var (alphas, _) = RunToLoad();
        Assert.Equal([1f / 6f, 2f / 6f, 3f / 6f, 4f / 6f, 5f / 6f, 1f], alphas, new ToleranceComparer(1e-5f));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal but could hash differently, so one constant
        /// hash keeps the two methods consistent.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
