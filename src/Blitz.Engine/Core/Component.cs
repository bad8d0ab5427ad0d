using System.Collections;
using System.Numerics;

namespace Blitz.Engine.Core;

// The hooks a component gets, in the order of its life (the frame loop's order is at the top of World.cs):
// - Awake: creation, once, when its object is first active in the hierarchy (for an object made inactive, on its
//   first activation; for a template or scene, after the whole copy is built, so authored fields are set);
// - OnEnable: after Awake, and on every later enable of the component or activation of its object;
// - Start: once, before its first Update, in the first before-first-frame phase after its enable;
// - Update, then LateUpdate: every step while enabled and active, in the order components were added;
// - OnContactBegin (every component on a collider's object), OnBecameVisible / OnBecameInvisible (on a renderer's
//   object): in the physics and visibility phases; OnApplicationPause: at the start of the step after the platform
//   paused or resumed;
// - OnDisable: on disable, deactivation, and before destruction;
// - OnDestroy: destruction is deferred to the end of the step (the object counts as alive until then); it runs
//   disable then destroy, children first, and OnDestroy only for components whose Awake ran. Frame tasks and
//   delayed calls of the component stop with it.

/// <summary>
/// A piece of behaviour on a scene object. The engine calls the hooks in the frame order of the loop;
/// exceptions thrown by a hook are logged and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    // Held here as well: every-frame code reaches the transform through its component, one load fewer.
    private Transform? transform;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");

    public Transform Transform => transform ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>Disabled components get no enable, every-frame or before-first-frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            World.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => IsEnabledState;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    /// <summary>Between an enable call and the matching disable call.</summary>
    internal bool IsEnabledState { get; set; }

    internal bool IsDestroyPending { get; set; }

    internal ComponentHooks Hooks { get; private set; }

    internal void AttachTo(SceneObject owner, ComponentHooks hooks)
    {
        sceneObject = owner;
        transform = owner.Transform;
        Hooks = hooks;
        AttachToWorld(owner.World);
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnBecameVisible()
    {
    }

    protected virtual void OnBecameInvisible()
    {
    }

    protected virtual void OnContactBegin(Physics.Collider2D other)
    {
    }

    // The engine calls hooks through these so subclasses in any assembly override them as plain protected members.
    internal void RunAwake() => Awake();

    internal void RunOnEnable() => OnEnable();

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunOnDisable() => OnDisable();

    internal void RunOnDestroy() => OnDestroy();

    internal void RunOnBecameVisible() => OnBecameVisible();

    internal void RunOnBecameInvisible() => OnBecameInvisible();

    internal void RunOnContactBegin(Physics.Collider2D other) => OnContactBegin(other);

    internal void RunOnApplicationPause(bool paused) => OnApplicationPause(paused);

    // The engine's colliders take their object's new layer from here, so the object model needs no physics.
    internal virtual void LayerChanged()
    {
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public void SendMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        SceneObject.SendMessage(methodName, argument, options);

    /// <summary>Starts a frame task owned by this component; its first step runs at once.</summary>
    public FrameTask StartTask(IEnumerator routine) => World.Tasks.Start(this, new FrameTask(routine));

    /// <summary>Starts a kept task again; it continues where it stood when it was stopped.</summary>
    public FrameTask StartTask(FrameTask task) => World.Tasks.Start(this, task);

    public void StopTask(FrameTask? task) => task?.Stop();

    public void StopAllTasks() => World.Tasks.StopAllOf(this);

    /// <summary>Calls the named parameterless method after the given game seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => World.Invokes.Schedule(this, methodName, delaySeconds, 0f);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        World.Invokes.Schedule(this, methodName, delaySeconds, repeatSeconds);

    public void CancelInvoke(string methodName) => World.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => World.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => World.Invokes.IsPending(this, methodName);

    public SceneObject Instantiate(ObjectTemplate template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public void Destroy(EngineObject? target) => World.Destroy(target);

    public override string ToString() =>
        sceneObject is null ? GetType().Name : $"{GetType().Name} on '{sceneObject.Name}'";
}
