using Blitz.Engine.Core;
using Blitz.Engine.Logging;

namespace Blitz.Engine.Scenes;

/// <summary>Scenes registered by name with a builder; a load is applied at the end of the frame.</summary>
/// <typeparam name="TWorld">What the builders build in: the world that owns this manager.</typeparam>
public sealed class SceneManager<TWorld>
    where TWorld : class
{
    private readonly TWorld world;
    private readonly SceneObjectRegistry objects;
    private readonly ComponentLifecycle lifecycle;
    private readonly Log log;
    private readonly Dictionary<string, Action<TWorld>> builders = new();
    private readonly List<Action<string>> loadedListeners = new();
    private readonly List<Action<string>> loadingListeners = new();
    private string? pendingScene;

    internal SceneManager(TWorld world, SceneObjectRegistry objects, ComponentLifecycle lifecycle, Log log)
    {
        this.world = world;
        this.objects = objects;
        this.lifecycle = lifecycle;
        this.log = log;
    }

    public string? ActiveSceneName { get; private set; }

    public IEnumerable<string> RegisteredNames => builders.Keys;

    public void Register(string name, Action<TWorld> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene; it replaces the loaded one at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return;
        }

        pendingScene = name;
    }

    public void AddLoadedListener(Action<string> listener) => loadedListeners.Add(listener);

    public void RemoveLoadedListener(Action<string> listener) => loadedListeners.Remove(listener);

    /// <summary>Told once the old scene is gone and before the new one is built (a battle recorder starts and ends here).</summary>
    public void AddLoadingListener(Action<string> listener) => loadingListeners.Add(listener);

    internal void ApplyPendingLoad()
    {
        if (pendingScene is not { } name)
        {
            return;
        }

        pendingScene = null;
        foreach (var sceneObject in objects.All.ToArray())
        {
            if (sceneObject.Transform.Parent is null && !sceneObject.SurvivesSceneLoads && !sceneObject.IsDestroyed)
            {
                lifecycle.DestroyNow(sceneObject);
            }
        }

        lifecycle.ProcessDestroyQueue();
        objects.Sweep();
        foreach (var listener in loadingListeners.ToArray())
        {
            listener(name);
        }

        ActiveSceneName = name;
        lifecycle.BeginConstruction();
        try
        {
            builders[name](world);
        }
        finally
        {
            lifecycle.EndConstruction();
        }

        foreach (var listener in loadedListeners.ToArray())
        {
            listener(name);
        }
    }
}
