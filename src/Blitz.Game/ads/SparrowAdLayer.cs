using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Platform;

namespace Blitz.Game.Ads;

/// <summary>
/// What the interstitial and the rewarded video each keep once, as their Java side keeps it once per process:
/// the bridge object, the component that receives the callbacks, whether the layer was initialised, the listeners
/// of its events and the video's user. It lives in the world, so worlds (tests, a replay) never share it.
/// </summary>
internal sealed class SparrowAdLayer
{
    public const string InitSignature = "(Ljava/lang/String;[I)V";

    private readonly World world;
    private readonly string prefix;
    private readonly Dictionary<string, Delegate?> listeners = new();

    private SparrowAdLayer(World world, string name)
    {
        this.world = world;
        Name = name;
        prefix = "_" + name + "_";
    }

    /// <summary>The layer's name: its Java methods' prefix and the name of the object its callbacks go to.</summary>
    public string Name { get; }

    public JavaObject? sparrowPlugin { get; private set; }

    public Component? instance { get; private set; }

    public bool initialized { get; private set; }

    public string? mediaUserID { get; private set; }

    public static SparrowAdLayer Of(World world, string name)
    {
        var key = (typeof(SparrowAdLayer), name);
        if (world.Statics.TryGetValue(key, out var kept) && kept is SparrowAdLayer layer)
        {
            return layer;
        }

        var made = new SparrowAdLayer(world, name);
        world.Statics[key] = made;
        return made;
    }

    public void Init<T>(string media, int[] spots)
        where T : Component, new()
    {
        if (initialized)
        {
            return;
        }

        AndroidInit(media, spots);
        EnsureInstance<T>();
        initialized = true;
    }

    public void AndroidInit(string media, int[] spots)
    {
        ArgumentNullException.ThrowIfNull(media);
        ArgumentNullException.ThrowIfNull(spots);
        BridgeObject().CallBySignature(prefix + "init", InitSignature, media, spots);
    }

    public void EnsureInstance<T>()
        where T : Component, new()
    {
        if (instance.IsAlive())
        {
            return;
        }

        instance = world.FindObjectOfType<T>() ?? world.CreateObject(Name).AddComponent<T>();
    }

    /// <summary>Calls the layer's Java method once it is initialised; before, nothing happens.</summary>
    public void CallInitialized(string method, params object?[] arguments)
    {
        if (initialized)
        {
            sparrowPlugin!.Call(prefix + method, arguments);
        }
    }

    public bool CanShow(int spot) => initialized && sparrowPlugin!.Call<bool>(prefix + "canShow", spot);

    /// <summary>Calls the Java method whether initialised or not; the bridge object must have been made by then.</summary>
    public void CallMade(string method)
    {
        if (sparrowPlugin is null)
        {
            world.Log.Error($"{Name}: {prefix}{method} was called before the bridge object was made (Init or SetMediaUserID makes it).");
            return;
        }

        sparrowPlugin.Call(prefix + method);
    }

    /// <summary>Names the user to the network; only before init, and only an identifier that is there.</summary>
    public void SetMediaUserID(string? id)
    {
        if (id is null || initialized)
        {
            return;
        }

        mediaUserID = id;
        BridgeObject().Call(prefix + "setMediaUserID", id);
    }

    public void Listen(string eventName, Delegate? listener) => listeners[eventName] = Delegate.Combine(Listeners(eventName), listener);

    public void Unlisten(string eventName, Delegate? listener) => listeners[eventName] = Delegate.Remove(Listeners(eventName), listener);

    /// <summary>Everyone listening to the event, or null when nobody is.</summary>
    public Delegate? Listeners(string eventName) => listeners.GetValueOrDefault(eventName);

    public JavaObject BridgeObject() => sparrowPlugin ??= AdPlatform.NewSparrowObject(world);
}
