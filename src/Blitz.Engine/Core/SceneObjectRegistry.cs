/*
 * Keeps a world's scene objects in the order they were added and owns the pose table their
 * transforms take slots from. Removal has two steps: MarkRemoved only raises a flag, and the next
 * Sweep drops the destroyed objects in one pass. Until then they stay in the list, but the
 * searches pass over them because a destroyed object is never active in its hierarchy.
 */
namespace Blitz.Engine.Core;

/// <summary>
/// Every live scene object of a world in creation order, and the poses of their transforms; destroyed ones are swept
/// after each destruction pass.
/// </summary>
internal sealed class SceneObjectRegistry
{
    private readonly List<SceneObject> objects = new();
    private bool hasRemovals;

    public IReadOnlyList<SceneObject> All => objects;

    /// <summary>
    /// Starts with room for 256 poses; the table doubles its arrays when they are full and no
    /// released slot is waiting.
    /// </summary>
    public PoseTable Poses { get; } = new(256);

    public void Add(SceneObject sceneObject) => objects.Add(sceneObject);

    public void MarkRemoved() => hasRemovals = true;

    public void Sweep()
    {
        // The flag spares a scan of the whole list when nothing was marked. RemoveAll keeps the
        // remaining objects in order, which the first-match searches depend on.
        if (hasRemovals)
        {
            objects.RemoveAll(static o => o.IsDestroyed);
            hasRemovals = false;
        }
    }

    /// <summary>
    /// With several matches, the earliest added active object wins, then the earliest component on
    /// it.
    /// </summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var sceneObject in objects)
        {
            if (!sceneObject.ActiveInHierarchy)
            {
                continue;
            }

            // By index: a foreach through the read-only list would allocate its enumerator for every object.
            var components = sceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T match && !components[i].IsDestroyed)
                {
                    return match;
                }
            }
        }

        return null;
    }

    public List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var sceneObject in objects)
        {
            if (!sceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var components = sceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T match && !components[i].IsDestroyed)
                {
                    found.Add(match);
                }
            }
        }

        return found;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var sceneObject in objects)
        {
            // The cheap string test runs first, as ActiveInHierarchy may walk the whole parent
            // chain.
            if (sceneObject.Tag == tag && sceneObject.ActiveInHierarchy)
            {
                return sceneObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Names need not be unique: the earliest added active match is returned.
    /// </summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var sceneObject in objects)
        {
            if (sceneObject.Name == name && sceneObject.ActiveInHierarchy)
            {
                return sceneObject;
            }
        }

        return null;
    }
}
