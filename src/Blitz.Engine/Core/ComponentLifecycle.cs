
/*
 * Keeps components moving through awake, enabled, started, disabled and destroyed, with flags on
 * each component recording how far it has come. Objects made during a build are held back until
 * the outermost EndConstruction, then woken and enabled together. Enabling queues a component for
 * RunStarts, and RunUpdates and RunLateUpdates skip it until that has run. Destroy only marks and
 * queues; ProcessDestroyQueue does the work later, while DestroyNow does it at once. Hooks can
 * call back into this class, so flags are set before most hooks run and lists are copied, swapped
 * or walked by index.
 */
namespace Blitz.Engine.Core;

/// <summary>
/// Drives creation, enable, before-first-frame, per-frame, disable and destruction hooks,
/// and the deferred destruction at the end of the frame.
/// </summary>
internal sealed class ComponentLifecycle
{
    /// <summary>
    /// Held in static fields so that running a hook creates no delegate per call.
    /// </summary>
    private static readonly Action<Component> AwakeHook = static c => c.RunAwake();
    private static readonly Action<Component> EnableHook = static c => c.RunOnEnable();
    private static readonly Action<Component> StartHook = static c => c.RunStart();
    private static readonly Action<Component> UpdateHook = static c => c.RunUpdate();
    private static readonly Action<Component> LateUpdateHook = static c => c.RunLateUpdate();
    private static readonly Action<Component> DisableHook = static c => c.RunOnDisable();
    private static readonly Action<Component> DestroyHook = static c => c.RunOnDestroy();

    private readonly HookRunner hooks;
    private readonly FrameTaskScheduler tasks;
    private readonly InvokeScheduler invokes;
    private readonly SceneObjectRegistry objects;
    /// <summary>
    /// Filled in the order components are added, whether or not they are active. Entries leave only
    /// in ProcessDestroyQueue, so indexes stay put during a per-frame pass.
    /// </summary>
    private readonly List<Component> updatables = new();
    private readonly List<Component> lateUpdatables = new();
    /// <summary>
    /// Enable adds to startQueue while RunStarts walks startBatch; the two swap roles each round.
    /// </summary>
    private List<Component> startQueue = new();
    private List<Component> startBatch = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<SceneObject> underConstruction = new();
    // Lists for activation changes, rented per call because enable and disable hooks may activate more.
    private readonly Stack<List<Component>> spareLists = new();
    private readonly Stack<List<Transform>> spareTransformLists = new();
    private readonly Stack<List<IDisposable>> spareDisposableLists = new();
    /// <summary>
    /// Builds may nest; only the end of the outermost one runs hooks.
    /// </summary>
    private int constructionDepth;

    public ComponentLifecycle(HookRunner hooks, FrameTaskScheduler tasks, InvokeScheduler invokes, SceneObjectRegistry objects)
    {
        this.hooks = hooks;
        this.tasks = tasks;
        this.invokes = invokes;
        this.objects = objects;
    }

    public bool IsConstructing => constructionDepth > 0;

    /// <summary>
    /// Each call needs a matching EndConstruction, or the tracked objects never get their hooks.
    /// </summary>
    public void BeginConstruction() => constructionDepth++;

    public void Track(SceneObject created)
    {
        if (IsConstructing)
        {
            created.IsUnderConstruction = true;
            underConstruction.Add(created);
        }
    }

    /// <summary>Ends a scene or template build: creation hooks for the whole new hierarchy, then enable hooks.</summary>
    public void EndConstruction()
    {
        if (--constructionDepth > 0)
        {
            return;
        }

        // The list is copied and emptied, and the flags below are cleared, before any hook runs,
        // so a build started inside a hook begins with an empty list of its own.
        var built = underConstruction.ToArray();
        underConstruction.Clear();
        foreach (var sceneObject in built)
        {
            sceneObject.IsUnderConstruction = false;
        }

        var builtSet = new HashSet<SceneObject>(built);
        var components = new List<Component>();
        foreach (var sceneObject in built)
        {
            var parent = sceneObject.Transform.Parent?.SceneObject;
            // Only objects whose parent lies outside the build are starting points, because
            // collecting walks down to the children. For a new A with a new child B, only A
            // counts, so B's components are not gathered twice.
            var isTopOfBuild = parent is null || !builtSet.Contains(parent);
            if (isTopOfBuild && sceneObject.ActiveInHierarchy)
            {
                CollectActiveComponents(sceneObject, components);
            }
        }

        AwakeAndEnable(components);
    }

    /// <summary>
    /// Joins the per-frame lists even on an inactive object, since a later activation does not add
    /// it there; the state checks in RunEveryFrame keep it idle until then.
    /// </summary>
    public void OnComponentAdded(Component component)
    {
        if ((component.Hooks & ComponentHooks.Update) != 0)
        {
            updatables.Add(component);
        }

        if ((component.Hooks & ComponentHooks.LateUpdate) != 0)
        {
            lateUpdatables.Add(component);
        }

        if (!component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Awaken(component);
        // Checked again because Awake may have disabled the component, deactivated its object or
        // asked for its destruction.
        if (component.Enabled && component.SceneObject.ActiveInHierarchy && !component.IsDestroyPending)
        {
            Enable(component);
        }
    }

    public void OnComponentEnabledChanged(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // A component that has not had its Awake is left alone here; AwakeAndEnable takes it up
        // when its object becomes active.
        if (component.Enabled && !component.IsEnabledState && component.IsAwake && component.SceneObject.ActiveInHierarchy)
        {
            Enable(component);
        }
        else if (!component.Enabled && component.IsEnabledState)
        {
            Disable(component);
        }
    }

    /// <summary>
    /// Handles a whole subtree. Activation wakes and enables what is now active; deactivation
    /// disables what was enabled and then stops the tasks under the object.
    /// </summary>
    public void OnHierarchyActivationChanged(SceneObject sceneObject, bool active)
    {
        var components = spareLists.Count > 0 ? spareLists.Pop() : new List<Component>();
        if (active)
        {
            CollectActiveComponents(sceneObject, components);
            AwakeAndEnable(components);
        }
        else
        {
            CollectEnabledComponents(sceneObject, components);
            foreach (var component in components)
            {
                // An earlier OnDisable in this loop may already have disabled this one, and it
                // must not get the call twice.
                if (component.IsEnabledState)
                {
                    Disable(component);
                }
            }

            tasks.StopAllUnder(sceneObject);
        }

        components.Clear();
        spareLists.Push(components);
    }

    /// <summary>
    /// Repeats until no component is waiting, so one enabled during another's Start gets its own
    /// Start in the same phase.
    /// </summary>
    public void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            (startQueue, startBatch) = (startBatch, startQueue);
            foreach (var component in startBatch)
            {
                // Cleared even when the component is skipped, so one disabled before its Start is
                // queued again by its next enable.
                component.IsStartQueued = false;
                if (component.IsEnabledState && !component.IsStarted && !component.IsDestroyed)
                {
                    // Set before the hook, so a Start that disables and re-enables its own
                    // component does not queue a second Start.
                    component.IsStarted = true;
                    hooks.Run(component, "Start", StartHook);
                }
            }

            startBatch.Clear();
        }
    }

    public void RunUpdates() => RunEveryFrame(updatables, "Update", UpdateHook);

    public void RunLateUpdates() => RunEveryFrame(lateUpdatables, "LateUpdate", LateUpdateHook);

    /// <summary>
    /// The pending flag makes repeated requests for the same target count once. Hooks and tasks are
    /// untouched until the queue is processed.
    /// </summary>
    public void Destroy(EngineObject target)
    {
        switch (target)
        {
            case SceneObject sceneObject when !sceneObject.IsDestroyPending:
                sceneObject.IsDestroyPending = true;
                destroyQueue.Add(sceneObject);
                break;
            case Component component when !component.IsDestroyPending:
                component.IsDestroyPending = true;
                destroyQueue.Add(component);
                break;
        }
    }

    /// <summary>Runs the deferred destructions; destruction hooks may destroy more, which run in the same pass.</summary>
    public bool ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0)
        {
            return false;
        }

        // Count is read afresh each round because destruction hooks may append to this list; a
        // foreach would throw when that happened.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject sceneObject:
                    DestroyHierarchy(sceneObject);
                    break;
                case Component component:
                    DestroyComponent(component);
                    break;
            }
        }

        destroyQueue.Clear();
        // Swept once after the whole queue, rather than once per destroyed component.
        updatables.RemoveAll(static c => c.IsDestroyed);
        lateUpdatables.RemoveAll(static c => c.IsDestroyed);
        return true;
    }

    /// <summary>Destroys at once; used for scene loads, which replace the whole scene within the frame's end.</summary>
    public void DestroyNow(SceneObject sceneObject)
    {
        // Marked first so that a Destroy call from one of its hooks does not queue it as well. Its
        // components may stay in the per-frame lists until the next sweep, where their IsDestroyed
        // flag keeps them from running.
        sceneObject.IsDestroyPending = true;
        DestroyHierarchy(sceneObject);
    }

    private void RunEveryFrame(List<Component> list, string hookName, Action<Component> hook)
    {
        // Fixed at the start, so a component added by a hook waits for the next pass: with three
        // in the list, a fourth added meanwhile sits at index 3 and is not reached.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component.IsEnabledState && component.IsStarted && !component.IsDestroyed)
            {
                hooks.Run(component, hookName, hook);
            }
        }
    }

    /// <summary>
    /// Two passes, so every Awake in the group has run before the first OnEnable and an enable hook
    /// can rely on its neighbours being set up.
    /// </summary>
    private void AwakeAndEnable(List<Component> components)
    {
        foreach (var component in components)
        {
            // Checked per component because an earlier Awake may have deactivated part of the
            // hierarchy.
            if (component.SceneObject.ActiveInHierarchy)
            {
                Awaken(component);
            }
        }

        foreach (var component in components)
        {
            // Hooks run so far may have enabled, disabled or destroyed this component, so its
            // whole state is tested again.
            if (component.IsAwake && component.Enabled && !component.IsEnabledState && !component.IsDestroyed
                && component.SceneObject.ActiveInHierarchy)
            {
                Enable(component);
            }
        }
    }

    private void Awaken(Component component)
    {
        if (component.IsAwake || component.IsDestroyed)
        {
            return;
        }

        // Set before the hook so that re-entrant activation cannot run Awake twice.
        component.IsAwake = true;
        hooks.Run(component, "Awake", AwakeHook);
    }

    private void Enable(Component component)
    {
        // The flag and the start queue are settled before OnEnable, so a component that disables
        // itself there gets its matching OnDisable, and RunStarts then passes it over.
        component.IsEnabledState = true;
        if (!component.IsStarted && !component.IsStartQueued)
        {
            component.IsStartQueued = true;
            startQueue.Add(component);
        }

        hooks.Run(component, "OnEnable", EnableHook);
    }

    private void Disable(Component component)
    {
        // Cleared first, so disabling the component again from its own OnDisable does nothing.
        component.IsEnabledState = false;
        hooks.Run(component, "OnDisable", DisableHook);
    }

    /// <summary>
    /// Gathers parents before children and leaves out inactive branches. Disabled components are
    /// included, because they still get their Awake.
    /// </summary>
    private static void CollectActiveComponents(SceneObject sceneObject, List<Component> into)
    {
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        // Index loops: a foreach over the read-only list views boxes an enumerator per object.
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            into.Add(components[i]);
        }

        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectActiveComponents(transform.GetChild(i).SceneObject, into);
        }
    }

    /// <summary>
    /// Goes by IsEnabledState alone and walks inactive objects too, since components in a hierarchy
    /// being switched off are still owed their disable call.
    /// </summary>
    private static void CollectEnabledComponents(SceneObject sceneObject, List<Component> into)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsEnabledState)
            {
                into.Add(components[i]);
            }
        }

        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectEnabledComponents(transform.GetChild(i).SceneObject, into);
        }
    }

    /// <summary>
    /// Works from the bottom up: children first, then this object's disable hooks, its destroy
    /// hooks, its owned disposables, and last its own removal from the parent.
    /// </summary>
    private void DestroyHierarchy(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        // The children, components and owned disposables as they stand, in rented lists, so destroying makes nothing.
        var children = spareTransformLists.Count > 0 ? spareTransformLists.Pop() : new List<Transform>();
        // Copied because each destroyed child takes itself off its parent, which would disturb a
        // walk over the live children.
        foreach (var child in sceneObject.Transform.Children)
        {
            children.Add(child);
        }

        foreach (var child in children)
        {
            DestroyHierarchy(child.SceneObject);
        }

        children.Clear();
        spareTransformLists.Push(children);
        var components = spareLists.Count > 0 ? spareLists.Pop() : new List<Component>();
        foreach (var component in sceneObject.Components)
        {
            components.Add(component);
        }

        // All enabled components are disabled before any is finished, so no OnDisable here meets a
        // sibling already destroyed by this loop.
        foreach (var component in components)
        {
            if (component.IsEnabledState)
            {
                Disable(component);
            }
        }

        foreach (var component in components)
        {
            FinishComponent(component);
        }

        components.Clear();
        spareLists.Push(components);
        var disposables = spareDisposableLists.Count > 0 ? spareDisposableLists.Pop() : new List<IDisposable>();
        disposables.AddRange(sceneObject.OwnedDisposables);
        foreach (var disposable in disposables)
        {
            disposable.Dispose();
        }

        disposables.Clear();
        spareDisposableLists.Push(disposables);
        sceneObject.OwnedDisposables.Clear();
        // Set only after the hooks and disposals, so the object still counts as alive while they
        // run.
        sceneObject.IsDestroyed = true;
        sceneObject.Transform.RemoveFromParentForDestruction();
        tasks.StopAllUnder(sceneObject);
        objects.MarkRemoved();
    }


    /// <summary>
    /// For a single component whose object lives on, so it must also be taken off that object;
    /// DestroyHierarchy has no need of this step.
    /// </summary>
    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.IsEnabledState)
        {
            Disable(component);
        }

        FinishComponent(component);
        component.SceneObject.RemoveComponent(component);
    }

    /// <summary>
    /// Shared end of both destruction paths. Callers disable the component first, so OnDisable
    /// comes before OnDestroy.
    /// </summary>
    private void FinishComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // A component that was never active had no Awake, and so gets no OnDestroy either.
        if (component.IsAwake)
        {
            hooks.Run(component, "OnDestroy", DestroyHook);
        }

        component.IsDestroyed = true;
        // Follows the hook so that tasks and delayed calls begun in OnDestroy are stopped too. The
        // null name cancels the component's delayed calls whatever method they name.
        tasks.StopAllOf(component);
        invokes.Cancel(component, null);
    }
}
