/*
 * Ties a name, tag and layer to one transform and a list of components, and answers queries over
 * them. Whether an object counts as active is worked out from its own flags and its parent chain
 * on each read, so nothing has to be pushed down when an ancestor switches. SetActive and
 * OnParentChanged compare that answer before and after a change and tell the world's lifecycle
 * only when it differs. The component searches share one rule: a destroyed component still in the
 * list is skipped.
 */
namespace Blitz.Engine.Core;

/// <summary>A named object in the scene with a tag, a layer, a transform and components.</summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";
    public const string DefaultLayer = "Default";

    private readonly List<Component> components = new();
    private readonly List<IDisposable> ownedDisposables = new();
    private string layer = DefaultLayer;

    internal SceneObject(World world, string name, bool underConstruction)
    {
        // Must come first: the Transform constructor takes its pose slot from this object's World,
        // and the setup below relies on the fields it finds here.
        AttachToWorld(world);
        Name = name;
        Transform = new Transform(this);
        IsUnderConstruction = underConstruction;
        LayerIndex = world.Layers.IndexOf(DefaultLayer);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>The named layer; physics collides layers by the world's matrix.</summary>
    public string Layer
    {
        get => layer;
        set
        {
            // Name and index are both updated before the components are told, so a component
            // reading either in LayerChanged gets the new layer. The loop runs even when the value
            // is unchanged.
            layer = value;
            LayerIndex = World.Layers.IndexOf(value);
            for (var i = 0; i < components.Count; i++)
            {
                components[i].LayerChanged();
            }
        }
    }

    public int LayerIndex { get; private set; }

    public Transform Transform { get; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>
    /// Recurses up to the root, so the cost grows with depth, and one inactive, destroyed or
    /// unfinished ancestor makes the whole subtree inactive. A root has no parent to ask and takes
    /// the true fallback.
    /// </summary>
    public bool ActiveInHierarchy =>
        ActiveSelf && !IsDestroyed && !IsUnderConstruction && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    /// <summary>Roots marked so are kept when another scene is loaded.</summary>
    public bool SurvivesSceneLoads { get; private set; }

    /// <summary>
    /// A view over the live list, not a copy: components added or removed later show through it.
    /// </summary>
    public ReadOnlyListView<Component> Components => new(components);

    internal bool IsUnderConstruction { get; set; }

    internal bool IsDestroyPending { get; set; }

    internal List<IDisposable> OwnedDisposables => ownedDisposables;

    public void SetActive(bool value)
    {
        if (ActiveSelf == value)
        {
            return;
        }

        // Read on both sides of the flag change because the flag alone does not decide. Under an
        // inactive parent, switching from false to true gives before = false and after = false, so
        // the lifecycle hears nothing.
        var before = ActiveInHierarchy;
        ActiveSelf = value;
        var after = ActiveInHierarchy;
        if (before != after)
        {
            World.Lifecycle.OnHierarchyActivationChanged(this, after);
        }
    }

    /// <summary>
    /// The mark goes on the topmost ancestor, so calling this on a child keeps the whole tree it
    /// belongs to.
    /// </summary>
    public void DontDestroyOnLoad()
    {
        var root = this;
        while (root.Transform.Parent is not null)
        {
            root = root.Transform.Parent.SceneObject;
        }

        root.SurvivesSceneLoads = true;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        // The order matters: the component is attached with the hooks for its type, then listed,
        // and only then announced, so GetComponent already finds it while the lifecycle handles
        // it.
        component.AttachTo(this, World.HookTable.HooksOf(typeof(T)));
        components.Add(component);
        World.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }

        return found;
    }

    /// <summary>
    /// Depth first, own components before those of children, stopping at the first match. Without
    /// includeInactive, an inactive object ends the search for its entire subtree.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This object's and its descendants' components in hierarchy order (depth first).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>
    /// Starts with this object's own components and walks to the root. Activity is not checked, so
    /// a match on an inactive ancestor is returned too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void SendMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        World.Messages.Send(this, methodName, argument, options);

    /// <summary>
    /// Appends to the caller's list, so one list serves the whole recursion. Each object adds its
    /// own matches before its children's, which gives the depth-first order.
    /// </summary>
    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(found, includeInactive);
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>
    /// Transform.SetParent reads the old state before relinking and passes it in, since by now
    /// ActiveInHierarchy already answers for the new parent.
    /// </summary>
    internal void OnParentChanged(bool wasActiveInHierarchy)
    {
        var now = ActiveInHierarchy;
        if (now != wasActiveInHierarchy)
        {
            World.Lifecycle.OnHierarchyActivationChanged(this, now);
        }
    }

    public override string ToString() => $"'{Name}'#{InstanceId}";
}
