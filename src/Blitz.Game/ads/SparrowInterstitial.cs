using Blitz.Engine;
using Blitz.Engine.Core;

namespace Blitz.Game.Ads;

/// <summary>
/// The ad network's interstitial: initialised once, then spots are loaded and shown through the Java bridge. The
/// Java side answers by name to the object "SparrowInterstitial", which this component names and keeps across
/// scene loads; its callbacks are raised as the class's events. Everything is kept once per world.
/// </summary>
public sealed class SparrowInterstitial : Component
{
    public const string ObjectName = "SparrowInterstitial";

    private static readonly object SharedKey = typeof(Shared);

    public static event SparrowInterstitialDelegate? OnLoad
    {
        add => Running().OnLoad += value;
        remove => Running().OnLoad -= value;
    }

    public static event SparrowInterstitialDelegate? OnFailToLoad
    {
        add => Running().OnFailToLoad += value;
        remove => Running().OnFailToLoad -= value;
    }

    public static event SparrowInterstitialDelegate? OnStart
    {
        add => Running().OnStart += value;
        remove => Running().OnStart -= value;
    }

    public static event SparrowInterstitialDelegate? OnCancel
    {
        add => Running().OnCancel += value;
        remove => Running().OnCancel -= value;
    }

    public static event SparrowInterstitialDelegate? OnClose
    {
        add => Running().OnClose += value;
        remove => Running().OnClose -= value;
    }

    public static void Init(string media, int[] spots) => Layer().Init<SparrowInterstitial>(media, spots);

    public static void AndroidInit(string media, int[] spots) => Layer().AndroidInit(media, spots);

    public static void EnsureInstance() => Layer().EnsureInstance<SparrowInterstitial>();

    public static void Load(int spot) => Layer().CallInitialized("load", spot);

    public static void Show(int spot) => Layer().CallInitialized("show", spot);

    public static bool CanShow(int spot) => Layer().CanShow(spot);

    public static void AndroidPause() => Layer().CallMade("pause");

    public static void AndroidResume() => Layer().CallMade("resume");

    public void Internal_OnLoad(string ltsv) => Raise(nameof(Internal_OnLoad), ltsv, SharedIn(World).OnLoad);

    public void Internal_OnFailToLoad(string ltsv) => Raise(nameof(Internal_OnFailToLoad), ltsv, SharedIn(World).OnFailToLoad);

    public void Internal_OnStart(string ltsv) => Raise(nameof(Internal_OnStart), ltsv, SharedIn(World).OnStart);

    public void Internal_OnCancel(string ltsv) => Raise(nameof(Internal_OnCancel), ltsv, SharedIn(World).OnCancel);

    public void Internal_OnClose(string ltsv) => Raise(nameof(Internal_OnClose), ltsv, SharedIn(World).OnClose);

    protected override void Awake()
    {
        SceneObject.Name = ObjectName;
        SceneObject.DontDestroyOnLoad();
    }

    private void Raise(string callback, string ltsv, SparrowInterstitialDelegate? listeners)
    {
        if (SparrowCallback.Read(World.Log, callback, ltsv, listeners is not null) is { } spot)
        {
            listeners!(spot);
        }
    }

    private static SparrowAdLayer Layer() => SparrowAdLayer.Of(AdPlatform.RunningWorld(ObjectName), ObjectName);

    private static Shared Running() => SharedIn(AdPlatform.RunningWorld(ObjectName));

    private static Shared SharedIn(World world)
    {
        if (world.Statics.TryGetValue(SharedKey, out var kept) && kept is Shared shared)
        {
            return shared;
        }

        var made = new Shared();
        world.Statics[SharedKey] = made;
        return made;
    }

    private sealed class Shared
    {
        public SparrowInterstitialDelegate? OnLoad;
        public SparrowInterstitialDelegate? OnFailToLoad;
        public SparrowInterstitialDelegate? OnStart;
        public SparrowInterstitialDelegate? OnCancel;
        public SparrowInterstitialDelegate? OnClose;
    }
}
