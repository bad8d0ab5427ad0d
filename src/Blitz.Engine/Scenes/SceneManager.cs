using Blitz.Engine.Core;

namespace Blitz.Engine.Scenes;

/// <summary>Scenes registered by name with a builder; a load is applied at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Action<World>> builders = new();
    private readonly List<Action<string>> loadedListeners = new();
    private readonly List<Action<string>> loadingListeners = new();
    private string? pendingScene;

    internal SceneManager(World world) => this.world = world;

    public string? ActiveSceneName { get; private set; }

    public IEnumerable<string> RegisteredNames => builders.Keys;

    public void Register(string name, Action<World> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene; it replaces the loaded one at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            world.Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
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
        foreach (var sceneObject in world.Objects.All.ToArray())
        {
            if (sceneObject.Transform.Parent is null && !sceneObject.SurvivesSceneLoads && !sceneObject.IsDestroyed)
            {
                world.Lifecycle.DestroyNow(sceneObject);
            }
        }

        world.Lifecycle.ProcessDestroyQueue();
        world.Objects.Sweep();
        foreach (var listener in loadingListeners.ToArray())
        {
            listener(name);
        }

        ActiveSceneName = name;
        world.Lifecycle.BeginConstruction();
        try
        {
            builders[name](world);
        }
        finally
        {
            world.Lifecycle.EndConstruction();
        }

        foreach (var listener in loadedListeners.ToArray())
        {
            listener(name);
        }
    }
}
