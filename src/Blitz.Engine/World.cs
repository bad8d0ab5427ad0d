using System.Numerics;
using Blitz.Engine.Audio;
using Blitz.Engine.Boundary;
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.Logging;
using Blitz.Engine.Physics;
using Blitz.Engine.Randomness;
using Blitz.Engine.Rendering;
using Blitz.Engine.Scenes;
using Blitz.Engine.Streams;
using Blitz.Engine.Timing;
using Blitz.Engine.Tweens;
using Blitz.Engine.UI;

namespace Blitz.Engine;

// One step of the frame loop, in the order Step runs it (drawing is the backend's, after the step):
//  1. the boundary hands over the step's outside input (live, or the recorded one in a replay; a replay with no
//     step left stands still); time scale, screen and hover changes are applied, then application pause hooks;
//  2. time: real delta and step (each clamped to 0.1 s), game delta = step x time scale, frame count;
//  3. input: the step's touches and keys are sampled, and the UI acts on them (presses, clicks, focus, typing);
//  4. before-first-frame hooks of the components enabled since the last step;
//  5. physics, only while the time scale is above 0: bodies move by the game delta, contacts begin (both sides told);
//  6. every-frame hooks, in the order the components were added;
//  7. every-frame event-stream items, in subscription order;
//  8. due timers on game time, then on real time; due delayed calls; frame tasks due to resume;
//  9. tweens (on game time unless made on real time);
// 10. late every-frame hooks;
// 11. renderer visibility against the main camera: became-visible and became-invisible hooks;
// 12. deferred destruction (disable, then destroy hooks, children first), then a pending scene load;
// 13. the boundary ends the step (the recorder keeps its input).
// At time scale 0 game time stands still: physics is skipped, and game-time timers, delayed calls, waits of game
// seconds and game-time tweens hold. Everything else runs: the hooks, the every-frame streams, real-time timers,
// tasks waiting a frame or real seconds, real-time tweens, visibility, destruction and scene loads.

/// <summary>
/// One running engine: the scene graph, the frame loop and every system it steps.
/// Each test and each program run builds its own; nothing is shared between worlds.
/// </summary>
public sealed class World
{
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    private readonly List<Action> shutdownListeners = new();
    private int lastInstanceId;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log;
        var live = new LiveInput();
        Boundary = new InputBoundary(live, options.Clock);
        Time = new GameTime(Boundary.Clock);
        GameRandom = new GameRandom(options.Seed);
        VisualRandom = new GameRandom(unchecked(options.Seed ^ 0x5EED));
        Layers = new LayerTable();
        Objects = new SceneObjectRegistry();
        HookTable = new HookTable();
        Hooks = new HookRunner(Log);
        Messages = new MessageDispatcher(Hooks, Log);
        Invokes = new InvokeScheduler(Time, Hooks, Log);
        Tasks = new FrameTaskScheduler(Time, Hooks, Log);
        Lifecycle = new ComponentLifecycle(Hooks, Tasks, Invokes, Objects);
        FrameProvider = new EngineFrameProvider(Time, Log);
        GameTimeProvider = new LoopTimeProvider(() => Time.PreciseTime);
        RealTimeProvider = new LoopTimeProvider(() => Time.PreciseRealTime);
        Scenes = new SceneManager<World>(this, Objects, Lifecycle, Log);
        Input = new InputSystem(live);
        UI = new UISystem(Input, Log);
        Audio = new AudioSystem(Time, Log, FrameProvider, name => CreateObject(name), Destroy);
        Physics = new PhysicsWorld2D(Hooks, Layers);
        Tweens = new TweenEngine(Time, Log);
        Rendering = new RenderingSystem(Hooks, VisualRandom);
        Systems = new SystemDirectory();
        Systems.Add(Time);
        Systems.Add(Log);
        Systems.Add(Hooks);
        Systems.Add(UI);
        Systems.Add(Audio);
        Systems.Add(Physics);
        Systems.Add(Tweens);
        Systems.Add(Rendering);
        Boundary.Settle(Platform);
        MakeCurrent();
    }

    /// <summary>
    /// The world the calling code runs in, for class-level accessors such as single-instance managers.
    /// It follows the flow of execution, so parallel tests each see their own.
    /// </summary>
    public static World? Current => CurrentWorld.Value;

    public Log Log { get; }

    public GameTime Time { get; }

    /// <summary>Every random number that can change the game comes from here.</summary>
    public GameRandom GameRandom { get; }

    /// <summary>Particles and other visuals draw from here, so drawing never changes the game.</summary>
    public GameRandom VisualRandom { get; }

    public LayerTable Layers { get; }

    public SceneManager<World> Scenes { get; }

    public InputSystem Input { get; }

    /// <summary>Where everything the steps do not decide for themselves comes in, and is recorded or replayed.</summary>
    public InputBoundary Boundary { get; }

    public UISystem UI { get; }

    public AudioSystem Audio { get; }

    public PhysicsWorld2D Physics { get; }

    public TweenEngine Tweens { get; }

    public RenderingSystem Rendering { get; }

    public EngineFrameProvider FrameProvider { get; }

    public LoopTimeProvider GameTimeProvider { get; }

    public LoopTimeProvider RealTimeProvider { get; }

    /// <summary>Platform services injected by the program or the test (preferences, analytics, audio…).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>State that the game keeps per world instead of in statics (registered managers and the like).</summary>
    public Dictionary<object, object> Statics { get; } = new();

    public IReadOnlyList<SceneObject> AllObjects => Objects.All;

    /// <summary>The game asked to quit (a menu's quit); the host ends the run after the frame.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>The time scale, screen and mouse hover as they stand.</summary>
    public PlatformState Platform =>
        new(Time.TimeScale, new ScreenSize(Rendering.ScreenWidth, Rendering.ScreenHeight, UI.ScreenSize.X, UI.ScreenSize.Y), UI.HoverPosition);

    /// <summary>True once <see cref="Shutdown"/> has run; the frame loop is not stepped after that.</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>
    /// Tells <paramref name="listener"/> when the world starts to shut down, while every object is still alive,
    /// so what outlives a step (a recording under way) can read the scene one last time.
    /// </summary>
    public void AddShutdownListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        shutdownListeners.Add(listener);
    }

    internal SceneObjectRegistry Objects { get; }

    internal HookTable HookTable { get; }

    internal HookRunner Hooks { get; }

    internal ComponentLifecycle Lifecycle { get; }

    internal MessageDispatcher Messages { get; }

    internal InvokeScheduler Invokes { get; }

    internal FrameTaskScheduler Tasks { get; }

    internal SystemDirectory Systems { get; }

    public void MakeCurrent() => CurrentWorld.Value = this;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var sceneObject = new SceneObject(this, name, underConstruction: false);
        Objects.Add(sceneObject);
        Lifecycle.Track(sceneObject);
        if (parent is not null)
        {
            sceneObject.Transform.SetParent(parent, keepWorldPose: false);
        }

        return sceneObject;
    }

    /// <summary>Builds a copy of a template; creation and enable hooks run once the whole copy is built.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        Lifecycle.BeginConstruction();
        try
        {
            var root = CreateObject(template.Name);
            template.Build(root);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, keepWorldPose: false);
            }

            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }

            return root;
        }
        finally
        {
            Lifecycle.EndConstruction();
        }
    }

    public T Instantiate<T>(ObjectTemplate template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
        where T : class =>
        Instantiate(template, position, rotation, parent).GetComponent<T>()
            ?? throw new InvalidOperationException($"{template} has no {typeof(T).Name} on its root.");

    /// <summary>Destroys at the end of the frame; until then the object is still alive.</summary>
    public void Destroy(EngineObject? target)
    {
        if (target.IsAlive())
        {
            Lifecycle.Destroy(target);
        }
    }

    public T? FindObjectOfType<T>() where T : class => Objects.FindFirst<T>();

    public List<T> FindObjectsOfType<T>() where T : class => Objects.FindAll<T>();

    public SceneObject? FindWithTag(string tag) => Objects.FindWithTag(tag);

    public SceneObject? Find(string name) => Objects.FindByName(name);

    /// <summary>Asks the host to end the run once this frame is over, as closing the window does.</summary>
    public void RequestQuit() => IsQuitRequested = true;

    /// <summary>Tells every live component that the application was paused or resumed.</summary>
    public void SendApplicationPause(bool paused)
    {
        foreach (var sceneObject in Objects.All.ToArray())
        {
            if (!sceneObject.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var component in sceneObject.Components.ToArray())
            {
                if (component.IsEnabledState)
                {
                    Hooks.Run(component, "OnApplicationPause", c => c.RunOnApplicationPause(paused));
                }
            }
        }
    }

    /// <summary>Runs one frame of the loop (everything but drawing) that stands for the given seconds of game and real time.</summary>
    public void Step(float deltaSeconds) => Step(deltaSeconds, deltaSeconds);

    /// <summary>
    /// Runs one step of <paramref name="stepSeconds"/> game time (before the time scale); the real seconds it
    /// stands for and all other outside input come through the boundary. A replayed world that has
    /// played its last step stands still.
    /// </summary>
    public void Step(float stepSeconds, float realSeconds)
    {
        MakeCurrent();
        if (Boundary.BeginStep(realSeconds, Platform) is not { } input)
        {
            return;
        }

        input.StepSeconds = stepSeconds;
        ApplyPlatform(input);
        Time.Advance(stepSeconds, input.RealDeltaSeconds);
        Input.Sample(input);
        Lifecycle.RunStarts();

        // The frame's own delta decides, not the time scale, which may change during the frame. Game-time work
        // due at this very moment waits for the next frame that moves game time, so a paused frame changes
        // nothing that game time drives and a pause leaves the game exactly where it stood.
        var gameTimeMoves = !Time.StandsStill;
        if (gameTimeMoves)
        {
            Physics.Step(Time.DeltaTime);
        }

        Lifecycle.RunUpdates();
        FrameProvider.Run();
        if (gameTimeMoves)
        {
            GameTimeProvider.RunDue();
        }

        RealTimeProvider.RunDue();
        if (gameTimeMoves)
        {
            Invokes.RunDue();
        }

        Tasks.RunDue();
        Tweens.Run();
        Lifecycle.RunLateUpdates();
        Rendering.UpdateVisibility();
        Lifecycle.ProcessDestroyQueue();
        Objects.Sweep();
        Scenes.ApplyPendingLoad();
        Boundary.EndStep(Platform);
    }

    /// <summary>
    /// Ends the application as a quit does: every object, survivors of scene loads included, is destroyed at once
    /// with its disable and destroy hooks, so managers can save what they keep. Calling it again does nothing.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }

        IsShutDown = true;
        MakeCurrent();
        foreach (var listener in shutdownListeners)
        {
            try
            {
                listener();
            }
            catch (Exception error)
            {
                Log.Error($"A shutdown listener failed: {error}");
            }
        }

        foreach (var sceneObject in Objects.All.ToArray())
        {
            if (sceneObject.Transform.Parent is null)
            {
                Destroy(sceneObject);
            }
        }

        Lifecycle.ProcessDestroyQueue();
        Objects.Sweep();
    }

    /// <summary>Runs frames headless with a fixed delta.</summary>
    public void StepFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    internal int NextInstanceId() => ++lastInstanceId;

    // Changes made between steps, as the boundary passed them on; the application pause comes first, as it did between frames.
    private void ApplyPlatform(StepInput input)
    {
        if (input.TimeScale is { } scale)
        {
            Time.TimeScale = scale;
        }

        if (input.Screen is { } screen)
        {
            Rendering.SetScreenSize(screen.Width, screen.Height);
            UI.ScreenSize = new Vector2(screen.UiWidth, screen.UiHeight);
        }

        if (input.HoverChanged)
        {
            UI.HoverPosition = input.Hover;
        }

        foreach (var paused in input.ApplicationPauses)
        {
            SendApplicationPause(paused);
        }
    }
}
