using Blitz.Engine.Core;

namespace Blitz.Game.Ads;

/// <summary>
/// What the interstitial and the rewarded video share: their static operations over the layer the world keeps
/// for them (the events are each class's own, of its own delegate), the callbacks both receive, and the receiving
/// object, which survives scene loads so the Java side's messages always find it and which tells the Java side
/// when the application is paused and resumed.
/// </summary>
public abstract class SparrowAdReceiver<TSelf, TDelegate> : Component
    where TSelf : SparrowAdReceiver<TSelf, TDelegate>, new()
    where TDelegate : Delegate
{
    /// <summary>The Java side names the layer's methods, and the object its callbacks go to, after the class.</summary>
    public static readonly string ObjectName = typeof(TSelf).Name;

    public static void Init(string media, int[] spots) => Layer().Init<TSelf>(media, spots);

    public static void AndroidInit(string media, int[] spots) => Layer().AndroidInit(media, spots);

    public static void EnsureInstance() => Layer().EnsureInstance<TSelf>();

    public static void Load(int spot) => Layer().CallInitialized("load", spot);

    public static void Show(int spot) => Layer().CallInitialized("show", spot);

    public static bool CanShow(int spot) => Layer().CanShow(spot);

    public static void AndroidPause() => Layer().CallMade("pause");

    public static void AndroidResume() => Layer().CallMade("resume");

    public void Internal_OnLoad(string ltsv) => Raise(nameof(Internal_OnLoad), "OnLoad", ltsv);

    public void Internal_OnFailToLoad(string ltsv) => Raise(nameof(Internal_OnFailToLoad), "OnFailToLoad", ltsv);

    public void Internal_OnStart(string ltsv) => Raise(nameof(Internal_OnStart), "OnStart", ltsv);

    public void Internal_OnCancel(string ltsv) => Raise(nameof(Internal_OnCancel), "OnCancel", ltsv);

    public void Internal_OnClose(string ltsv) => Raise(nameof(Internal_OnClose), "OnClose", ltsv);

    protected override void Awake()
    {
        SceneObject.Name = ObjectName;
        SceneObject.DontDestroyOnLoad();
    }

    // A video must not count down while the player is away; before anything was made there is nothing to pause.
    protected override void OnApplicationPause(bool paused)
    {
        var layer = SparrowAdLayer.Of(World, ObjectName);
        if (layer.sparrowPlugin is not null)
        {
            layer.CallMade(paused ? "pause" : "resume");
        }
    }

    /// <summary>Tells the listeners of an event the spot.</summary>
    protected abstract void Tell(TDelegate listeners, int spot);

    protected void Raise(string callback, string eventName, string ltsv)
    {
        var listeners = (TDelegate?)SparrowAdLayer.Of(World, ObjectName).Listeners(eventName);
        if (SparrowCallback.Read(World.Log, callback, ltsv, listeners is not null) is { } spot)
        {
            Tell(listeners!, spot);
        }
    }

    private protected static void Listen(string eventName, Delegate? listener) => Layer().Listen(eventName, listener);

    private protected static void Unlisten(string eventName, Delegate? listener) => Layer().Unlisten(eventName, listener);

    private protected static SparrowAdLayer Layer() => SparrowAdLayer.Of(AdPlatform.RunningWorld(ObjectName), ObjectName);
}
