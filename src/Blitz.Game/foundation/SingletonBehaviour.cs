using Blitz.Engine;
using Blitz.Engine.Core;

namespace Blitz.Game.Foundation;

/// <summary>
/// Base of scene-level managers: at most one registered instance per concrete type and world,
/// reached through <see cref="Instance"/> or <see cref="ExistInstance"/> instead of held references.
/// </summary>
public abstract class SingletonBehaviour<T> : Component
    where T : SingletonBehaviour<T>, new()
{
    // The registration lives in the world, so parallel worlds (tests, replays) never see each other's managers.
    private static readonly object RegistrationKey = typeof(SingletonBehaviour<T>);

    /// <summary>The registered instance, created bare on a new object named after the type when the scene lacks one.</summary>
    public static T Instance
    {
        get
        {
            var world = RunningWorld();
            var found = ExistInstance ?? CreateInstance(world, isSurviveSceneLoad: false)
                ?? throw new InvalidOperationException($"{typeof(T).Name} could not be created.");
            SetRegistered(world, found);
            return found;
        }
    }

    /// <summary>The registered instance, or the first active one in the loaded scenes; never creates one.</summary>
    public static T? ExistInstance
    {
        get
        {
            var world = RunningWorld();
            var registered = Registered(world);
            if (registered is null)
            {
                registered = world.FindObjectOfType<T>();
                SetRegistered(world, registered);
            }

            return registered;
        }
    }

    /// <summary>Subclasses that add creation work override this and call it first.</summary>
    protected override void Awake()
    {
        base.Awake();
        DestroySecondInstance();
    }

    private static T? CreateInstance(World world, bool isSurviveSceneLoad)
    {
        if (ExistInstance is not null)
        {
            return null;
        }

        var sceneObject = world.CreateObject(typeof(T).Name);
        var created = sceneObject.AddComponent<T>();
        if (isSurviveSceneLoad)
        {
            sceneObject.DontDestroyOnLoad();
        }

        return created;
    }

    private void DestroySecondInstance()
    {
        var registered = Registered(World);
        if (registered is null)
        {
            SetRegistered(World, (T)this);
        }
        else if (!ReferenceEquals(registered, this))
        {
            World.Destroy(SceneObject);
        }
    }

    private static T? Registered(World world) =>
        world.Statics.TryGetValue(RegistrationKey, out var value) && value is T instance && instance.IsAlive() ? instance : null;

    private static void SetRegistered(World world, T? instance)
    {
        if (instance is null)
        {
            world.Statics.Remove(RegistrationKey);
        }
        else
        {
            world.Statics[RegistrationKey] = instance;
        }
    }

    private static World RunningWorld() =>
        World.Current ?? throw new InvalidOperationException($"{typeof(T).Name} was asked for outside a running world.");
}
