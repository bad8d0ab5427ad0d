/*
 * Pins down when a component's hooks run and in which order, from creation through frames to
 * destruction. Tests build a small world, step it by hand and compare the journal a Recorder or a
 * local probe has written. Awake and OnEnable run at activation, Start waits for the next step,
 * and destruction takes effect at the end of a step. Clearing the journal or skipping its first
 * entries separates the set-up from the part under test.
 */
using System.Collections;
using Blitz.Engine.Core;
using Blitz.Engine.Logging;
using Blitz.Engine.Streams;
using R3;

namespace Blitz.Engine.Tests.Core;

public class LifecycleTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void HooksStreamsTimersInvokesAndTasksRunInTheFrameOrder()
    {
        var world = new World();
        var journal = new List<string>();
        var sceneObject = world.CreateObject("probe");
        var probe = sceneObject.AddComponent<OrderProbe>();
        probe.Journal = journal;

        // The first step runs Start, which sets up the stream, timer, invoke and task. Clearing
        // the journal afterwards leaves one settled frame to compare.
        world.Step(Frame);
        journal.Clear();
        world.Step(Frame);

        Assert.Equal(
            new[] { "update", "stream", "timer", "invoke", "task", "late" },
            journal);
    }

    [Fact]
    public void CreationHooksWaitForTheFirstActivationOfAnInactiveObject()
    {
        var world = new World();
        var sceneObject = world.CreateObject("sleeper");
        sceneObject.SetActive(false);
        var recorder = sceneObject.AddComponent<Recorder>();

        world.StepFrames(3);
        Assert.Empty(recorder.Journal);

        // Awake and OnEnable run inside this call, without a step; Start follows in the next one.
        sceneObject.SetActive(true);
        Assert.Equal(new[] { "r.awake", "r.enable" }, recorder.Journal);

        world.Step(Frame);
        Assert.Equal(new[] { "r.awake", "r.enable", "r.start", "r.update", "r.late" }, recorder.Journal);

        sceneObject.SetActive(false);
        sceneObject.SetActive(true);
        // The first five entries are already checked. Switching off and on again repeats neither
        // Awake nor Start.
        Assert.Equal(new[] { "r.disable", "r.enable" }, recorder.Journal.Skip(5));
    }

    [Fact]
    public void ChildOfAnInactiveParentWakesWithTheParent()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.SetActive(false);
        // The child is not switched off itself; it is inactive only through its parent.
        var child = world.CreateObject("child", parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);

        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(new[] { "r.awake", "r.enable" }, recorder.Journal);
    }

    [Fact]
    public void DestructionIsDeferredChildrenFirstAndThenCountsAsEmpty()
    {
        var world = new World();
        var journal = new List<string>();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        // The object is active, so Awake and OnEnable have already gone to the recorder's own list
        // before Configure swaps it.
        parent.AddComponent<Recorder>().Configure(journal, "p");
        child.AddComponent<Recorder>().Configure(journal, "c");
        world.Step(Frame);
        journal.Clear();

        // Only requests the destruction. Until the end of the next step the parent is alive, can
        // be found and still gets its updates.
        world.Destroy(parent);
        Assert.True(parent.IsAlive());
        Assert.Same(parent, world.Find("parent"));

        world.Step(Frame);

        Assert.Equal(new[] { "p.update", "c.update", "p.late", "c.late", "c.disable", "c.destroy", "p.disable", "p.destroy" }, journal);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Null(world.Find("parent"));
        Assert.Null(world.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void DestroyingANeverActivatedObjectRunsNoDestructionHook()
    {
        var world = new World();
        var sceneObject = world.CreateObject("never");
        sceneObject.SetActive(false);
        var recorder = sceneObject.AddComponent<Recorder>();

        world.Destroy(sceneObject);
        world.Step(Frame);

        // Awake never ran, so OnDestroy is left out as well, though the component still counts as
        // destroyed.
        Assert.Empty(recorder.Journal);
        Assert.True(recorder.IsDestroyed);
    }

    [Fact]
    public void TemplateFieldsAreSetBeforeAnyCreationHookRuns()
    {
        var world = new World();
        var seen = new List<string>();
        var template = new ObjectTemplate("ship", root =>
        {
            // On a plain active object Awake would run inside AddComponent and see 0. Inside a
            // template the hooks wait until the whole tree is built, so the values set afterwards
            // are seen. Both objects then wake before either is enabled.
            root.AddComponent<FieldReader>().Seen = seen;
            root.GetComponent<FieldReader>()!.Value = 7;
            var child = root.World.CreateObject("gun", root.Transform);
            child.AddComponent<FieldReader>().Seen = seen;
            child.GetComponent<FieldReader>()!.Value = 9;
        });

        var copy = world.Instantiate(template, new System.Numerics.Vector3(1, 2, 0));

        Assert.Equal(new[] { "awake 7", "awake 9", "enable 7", "enable 9" }, seen);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), copy.Transform.Position);
        Assert.Equal("ship", copy.Name);
    }

    [Fact]
    public void AnExceptionInAHookIsLoggedWithComponentAndObjectAndTheFrameGoesOn()
    {
        var sink = new MemoryLogSink();
        var world = new World(new WorldOptions { Log = new Log(sink) });
        // The thrower is created ahead of the recorder, whose update entry shows that the
        // exception did not end the frame.
        world.CreateObject("bad").AddComponent<Thrower>();
        var after = world.CreateObject("good").AddComponent<Recorder>();

        world.Step(Frame);

        Assert.Contains(sink.Messages(LogLevel.Error), m => m.Contains("Thrower.Update") && m.Contains("'bad'"));
        Assert.Contains("r.update", after.Journal);
    }

    [Fact]
    public void ComponentsAddedDuringAFrameStartBeforeTheirFirstUpdate()
    {
        var world = new World();
        var spawner = world.CreateObject("spawner").AddComponent<Spawner>();

        world.Step(Frame);
        var spawned = spawner.Spawned!;
        // Added in the middle of a frame, the component gets no Start, Update or LateUpdate in
        // that frame, even though the late pass was still to come.
        Assert.Equal(new[] { "r.awake", "r.enable" }, spawned.Journal);

        world.Step(Frame);
        Assert.Equal(new[] { "r.awake", "r.enable", "r.start", "r.update", "r.late" }, spawned.Journal);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndStartWaitsForItsEnable()
    {
        var world = new World();
        var recorder = world.CreateObject("o").AddComponent<Recorder>();
        // Switching off before the first step runs OnDisable at once and holds Start back, however
        // many frames pass.
        recorder.Enabled = false;
        world.StepFrames(2);
        Assert.Equal(new[] { "r.awake", "r.enable", "r.disable" }, recorder.Journal);

        recorder.Enabled = true;
        world.Step(Frame);
        Assert.Equal(new[] { "r.enable", "r.start", "r.update", "r.late" }, recorder.Journal.Skip(3));
    }

    private sealed class OrderProbe : Component
    {
        public List<string> Journal { get; set; } = new();

        protected override void Start()
        {
            Observable.EveryUpdate(World.FrameProvider).Subscribe(_ => Journal.Add("stream")).AddTo(this);
            // The period is half a frame, so the timer is due in every frame; the expected journal
            // still has just one entry for it. The same holds for the repeating invoke below.
            Observable.Interval(TimeSpan.FromSeconds(1.0 / 120), World.GameTimeProvider).Subscribe(_ => Journal.Add("timer")).AddTo(this);
            // The method is found by its name, even though it is private.
            InvokeRepeating(nameof(Tick), 0f, 1f / 120f);
            StartTask(Loop());
        }

        protected override void Update() => Journal.Add("update");

        protected override void LateUpdate() => Journal.Add("late");

        private void Tick() => Journal.Add("invoke");

        private IEnumerator Loop()
        {
            while (true)
            {
                // The wait stands before the entry, so starting the task writes nothing; an entry
                // appears each time it resumes.
                yield return null;
                Journal.Add("task");
            }
        }
    }

    private sealed class FieldReader : Component
    {
        public List<string> Seen { get; set; } = new();

        public int Value { get; set; }

        /// <summary>
        /// Records the value as it stands when the hook runs, which shows whether the fields were
        /// set in time.
        /// </summary>
        protected override void Awake() => Seen.Add($"awake {Value}");

        protected override void OnEnable() => Seen.Add($"enable {Value}");
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Spawner : Component
    {
        public Recorder? Spawned { get; private set; }

        protected override void Update()
        {
            // Update runs every frame, so without this check each frame would spawn another
            // object.
            if (Spawned is null)
            {
                Spawned = World.CreateObject("spawned").AddComponent<Recorder>();
            }
        }
    }
}
