/*
 * Covers what happens to a world's objects around scene changes, shutdown, messages, searches,
 * delayed calls and transforms. Scene loads and destruction are requested first and take effect at
 * the end of a step, so tests check the state before and after stepping. Recorder journals show
 * the order of hooks, DamageTaker totals show which calls arrived, and a memory log sink counts
 * the errors. Shutdown is the exception: it destroys everything at once, without a step.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Logging;

namespace Blitz.Engine.Tests.Core;

public class SceneAndMessageTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void ASceneLoadIsAppliedAtTheEndOfTheFrameKeepingSurvivorsAndTellingListeners()
    {
        var world = new World();
        var journal = new List<string>();
        // Hooks of objects built by a scene wait until its builder has returned, so Configure is
        // in time for Awake.
        world.Scenes.Register("A", w => w.CreateObject("a").AddComponent<Recorder>().Configure(journal, "a"));
        world.Scenes.Register("B", w =>
        {
            w.CreateObject("b").AddComponent<Recorder>().Configure(journal, "b");
            journal.Add("built b");
        });
        world.Scenes.AddLoadedListener(name => journal.Add($"loaded {name}"));
        var keeper = world.CreateObject("keeper");
        keeper.DontDestroyOnLoad();
        var kept = world.CreateObject("kept child", keeper.Transform);

        world.Scenes.Load("A");
        // Load only notes the request; the scene is built at the end of the step below.
        Assert.Null(world.Find("a"));
        world.Step(Frame);
        Assert.NotNull(world.Find("a"));
        Assert.Equal(new[] { "a.awake", "a.enable", "loaded A" }, journal);

        journal.Clear();
        world.Scenes.Load("B");
        world.Step(Frame);

        // The old scene still gets its full frame, then goes away before the new one is built.
        // Listeners are told last, when the new objects are awake and enabled.
        Assert.Equal(
            new[] { "a.start", "a.update", "a.late", "a.disable", "a.destroy", "built b", "b.awake", "b.enable", "loaded B" },
            journal);
        Assert.True(keeper.IsAlive());
        // Only the parent was marked to survive; its child stays with it.
        Assert.True(kept.IsAlive());
        Assert.Equal("B", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ShutdownDestroysEveryObjectSurvivorsIncludedWithTheirHooksOnce()
    {
        var world = new World();
        var journal = new List<string>();
        world.Scenes.Register("A", w => w.CreateObject("a").AddComponent<Recorder>().Configure(journal, "a"));
        var keeper = world.CreateObject("keeper");
        keeper.DontDestroyOnLoad();
        world.CreateObject("kept child", keeper.Transform).AddComponent<Recorder>().Configure(journal, "kept");
        var idle = world.CreateObject("idle");
        idle.DontDestroyOnLoad();
        idle.AddComponent<Recorder>().Configure(journal, "idle");
        // Awake has run by now, and OnDisable runs here. Shutdown therefore still owes this object
        // its OnDestroy, but no second OnDisable.
        idle.SetActive(false);
        world.Scenes.Load("A");
        world.Step(Frame);
        journal.Clear();

        world.Shutdown();
        // The second call must add nothing to the journal.
        world.Shutdown();

        Assert.True(world.IsShutDown);
        Assert.Empty(world.AllObjects);
        Assert.False(keeper.IsAlive());
        // Sorted, because the order among objects is not under test. That is why destroy stands
        // before disable here.
        Assert.Equal(new[] { "a.destroy", "a.disable", "idle.destroy", "kept.destroy", "kept.disable" }, journal.Order());
    }

    [Fact]
    public void ShutdownListenersAreToldOnceWhileEveryObjectIsStillAlive()
    {
        var world = new World();
        var keeper = world.CreateObject("keeper");
        keeper.DontDestroyOnLoad();
        var seen = new List<bool>();
        // Looks the object up while the listener runs, so the single true entry proves both that
        // it was told once and that it was told in time.
        world.AddShutdownListener(() => seen.Add(keeper.IsAlive() && world.Find("keeper") is not null));

        world.Shutdown();
        world.Shutdown();

        Assert.Equal([true], seen);
        Assert.False(keeper.IsAlive());
    }

    [Fact]
    public void LoadingAnUnknownSceneIsAnErrorThatChangesNothing()
    {
        var sink = new MemoryLogSink();
        var world = new World(new WorldOptions { Log = new Log(sink) });
        var stays = world.CreateObject("stays");

        world.Scenes.Load("Nowhere");
        world.Step(Frame);

        Assert.True(stays.IsAlive());
        // The failed load logs one error over the call and the step together.
        Assert.Single(sink.Messages(LogLevel.Error));
    }

    [Fact]
    public void MessagesReachEveryMatchingComponentAndAMissingReceiverIsAnError()
    {
        var sink = new MemoryLogSink();
        var world = new World(new WorldOptions { Log = new Log(sink) });
        var target = world.CreateObject("target");
        var first = target.AddComponent<DamageTaker>();
        var second = target.AddComponent<DamageTaker>();
        target.AddComponent<Recorder>();

        target.SendMessage("TakeDamage", 3);
        // A string does not fit the int parameter, so neither taker counts it, and the option
        // keeps the mismatch out of the log.
        target.SendMessage("TakeDamage", "not an int", SendMessageOptions.DontRequireReceiver);
        target.SendMessage("Missing", 1, SendMessageOptions.DontRequireReceiver);
        Assert.Empty(sink.Messages(LogLevel.Error));

        target.SendMessage("Missing", 1);

        Assert.Equal(3, first.Total);
        Assert.Equal(3, second.Total);
        Assert.Contains(sink.Messages(LogLevel.Error), m => m.Contains("Missing") && m.Contains("target"));
    }

    [Fact]
    public void AMessageSentOnFromAReceiverAndAComponentAddedMeanwhileLeaveTheMessageInProgressAsItWasSent()
    {
        var world = new World();
        var target = world.CreateObject("target");
        var echo = world.CreateObject("echo").AddComponent<DamageTaker>();
        var relay = target.AddComponent<Relay>();
        relay.Next = echo.SceneObject;
        var after = target.AddComponent<DamageTaker>();

        // The relay passes on 4 + 1 = 5 to the echo and then adds a taker to the target. The taker
        // already behind it gets the original 4, and the new one gets nothing until the next
        // message.
        target.SendMessage("TakeDamage", 4);

        // The relay passed the hit on before the taker behind it was told; the one it added was not there yet.
        Assert.Equal(5, echo.Total);
        Assert.Equal(4, after.Total);
        Assert.Equal(0, relay.Added!.Total);
        target.SendMessage("TakeDamage", 1);
        Assert.Equal(1, relay.Added.Total);
    }

    [Fact]
    public void FindingSkipsInactiveAndDestroyedObjects()
    {
        var world = new World();
        // Created first and with the same name and tag, so a search that ignored the active state
        // would return this one.
        var hidden = world.CreateObject("enemy");
        hidden.Tag = "Enemy";
        hidden.SetActive(false);
        var shown = world.CreateObject("enemy");
        shown.Tag = "Enemy";
        shown.AddComponent<DamageTaker>();

        Assert.Same(shown, world.FindWithTag("Enemy"));
        Assert.Same(shown, world.Find("enemy"));
        Assert.NotNull(world.FindObjectOfType<DamageTaker>());

        world.Destroy(shown);
        // Destruction needs a step to take effect. The hidden object is still there afterwards,
        // yet the searches must return null.
        world.Step(Frame);
        Assert.Null(world.FindWithTag("Enemy"));
        Assert.Null(world.FindObjectOfType<DamageTaker>());
    }

    [Fact]
    public void DelayedCallsCanBeCancelledByNameOrAllAndAnUnknownNameIsAnError()
    {
        var sink = new MemoryLogSink();
        var world = new World(new WorldOptions { Log = new Log(sink) });
        var taker = world.CreateObject("t").AddComponent<DamageTaker>();

        taker.Invoke(nameof(DamageTaker.Hit), 0.1f);
        taker.Invoke(nameof(DamageTaker.Hit), 0.2f);
        taker.Invoke(nameof(DamageTaker.Heal), 0.1f);
        // If the cancelled call ran all the same, the total after the first wait would be 0
        // instead of 1.
        taker.CancelInvoke(nameof(DamageTaker.Heal));
        Assert.True(taker.IsInvoking(nameof(DamageTaker.Hit)));
        world.StepFrames(8);
        Assert.Equal(1, taker.Total);
        taker.CancelInvoke();
        // Eight frames were enough for the 0.1 s call, so all eighteen cover at least 0.225 s. The
        // 0.2 s call would have run by now had it not been cancelled.
        world.StepFrames(10);
        Assert.Equal(1, taker.Total);

        // The error is logged by the call itself, as no step follows.
        taker.Invoke("NoSuchMethod", 0f);
        Assert.Single(sink.Messages(LogLevel.Error));
    }

    [Fact]
    public void TransformsComposeThroughParentsAndEulerZTurnsCounterClockwiseFromUp()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // A quarter turn takes the child's local (0, 2, 0) to (-2, 0, 0); added to the parent's
        // (10, 0, 0) this gives (8, 0, 0).
        parent.Transform.EulerAngles = new Vector3(0, 0, 90);
        var child = world.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 2, 0);

        AssertNear(new Vector3(8, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(-1, 0, 0), parent.Transform.Up);
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);

        // Leaving the parent keeps the world position, so the local position has to change.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(8, 0, 0), child.Transform.Position);

        var banked = world.CreateObject("ship");
        // Two angles at once check that they can be read back separately after being combined.
        banked.Transform.EulerAngles = new Vector3(0, 30, 15);
        var euler = banked.Transform.EulerAngles;
        Assert.Equal(30f, euler.Y, 3);
        Assert.Equal(15f, euler.Z, 3);
    }

    /// <summary>
    /// Compares by distance, since rotations leave small rounding errors that exact equality would
    /// reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class Relay : Component
    {
        public SceneObject? Next { get; set; }

        public DamageTaker? Added { get; private set; }

        public void TakeDamage(int amount)
        {
            // Adding one tells the forwarded hit from the original in the totals.
            Next?.SendMessage("TakeDamage", amount + 1);
            // Adds a taker on the first hit only; later hits keep the same one.
            Added ??= AddComponent<DamageTaker>();
        }
    }

    private sealed class DamageTaker : Component
    {
        public int Total { get; private set; }

        /// <summary>
        /// SendMessage finds this method by its name, given as a string in the tests, so renaming
        /// it here alone would break them.
        /// </summary>
        public void TakeDamage(int amount) => Total += amount;

        public void Hit() => Total++;

        public void Heal() => Total--;
    }
}
