using System.Numerics;
using Blitz.Engine.Audio;
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.Logging;
using Blitz.Engine.Physics;
using Blitz.Engine.Randomness;
using Blitz.Engine.Rendering;
using Blitz.Engine.Scenes;
using Blitz.Engine.Streams;
using Blitz.Engine.Tasks;
using Blitz.Engine.Timing;
using Blitz.Engine.Tweens;
using Blitz.Engine.UI;

namespace Blitz.Engine;

/// <summary>
/// One running engine: the scene graph, the frame loop and every system it steps.
/// Each test and each program run builds its own; nothing is shared between worlds.
/// </summary>
public sealed class World
{
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    private int lastInstanceId;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log;
        Time = new GameTime(options.Clock);
        GameRandom = new GameRandom(options.Seed);
        VisualRandom = new GameRandom(unchecked(options.Seed ^ 0x5EED));
        Layers = new LayerTable();
        Objects = new SceneObjectRegistry();
        HookTable = new HookTable();
        Hooks = new HookRunner(this);
        Lifecycle = new ComponentLifecycle(this, Hooks);
        Messages = new MessageDispatcher(this);
        Invokes = new InvokeScheduler(this);
        Tasks = new FrameTaskScheduler(Time, Hooks);
        FrameProvider = new EngineFrameProvider(Time, Log);
        GameTimeProvider = new LoopTimeProvider(() => Time.PreciseTime);
        RealTimeProvider = new LoopTimeProvider(() => Time.PreciseRealTime);
        Scenes = new SceneManager(this);
        Input = new InputSystem(this);
        UI = new UISystem(this);
        Audio = new AudioSystem(this);
        Physics = new PhysicsWorld2D(this);
        Tweens = new TweenEngine(this);
        Rendering = new RenderingSystem(this);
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

    public SceneManager Scenes { get; }

    public InputSystem Input { get; }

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

    /// <summary>True once <see cref="Shutdown"/> has run; the frame loop is not stepped after that.</summary>
    public bool IsShutDown { get; private set; }

    internal SceneObjectRegistry Objects { get; }

    internal HookTable HookTable { get; }

    internal HookRunner Hooks { get; }

    internal ComponentLifecycle Lifecycle { get; }

    internal MessageDispatcher Messages { get; }

    internal InvokeScheduler Invokes { get; }

    internal FrameTaskScheduler Tasks { get; }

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

    /// <summary>Runs one frame of the loop (everything but drawing) with the given real seconds.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        MakeCurrent();
        Time.Advance(unscaledDeltaSeconds);
        Input.Sample();
        Lifecycle.RunStarts();
        if (Time.TimeScale > 0f)
        {
            Physics.Step(Time.DeltaTime);
        }

        Lifecycle.RunUpdates();
        FrameProvider.Run();
        GameTimeProvider.RunDue();
        RealTimeProvider.RunDue();
        Invokes.RunDue();
        Tasks.RunDue();
        Tweens.Run();
        Lifecycle.RunLateUpdates();
        Rendering.UpdateVisibility();
        Lifecycle.ProcessDestroyQueue();
        Objects.Sweep();
        Scenes.ApplyPendingLoad();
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
}
