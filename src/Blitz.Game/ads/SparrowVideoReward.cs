using Blitz.Engine;
using Blitz.Engine.Core;

namespace Blitz.Game.Ads;

/// <summary>
/// The ad network's rewarded video: like <see cref="SparrowInterstitial"/>, with the user's identifier given to the
/// network before initialising and a callback when a video was watched to its end. Its callbacks go to the object
/// "SparrowVideoReward". Everything is kept once per world.
/// </summary>
public sealed class SparrowVideoReward : Component
{
    public const string ObjectName = "SparrowVideoReward";

    private static readonly object SharedKey = typeof(Shared);

    public static event SparrowVideoRewardDelegate? OnLoad
    {
        add => Running().OnLoad += value;
        remove => Running().OnLoad -= value;
    }

    public static event SparrowVideoRewardDelegate? OnFailToLoad
    {
        add => Running().OnFailToLoad += value;
        remove => Running().OnFailToLoad -= value;
    }

    public static event SparrowVideoRewardDelegate? OnStart
    {
        add => Running().OnStart += value;
        remove => Running().OnStart -= value;
    }

    public static event SparrowVideoRewardDelegate? OnComplete
    {
        add => Running().OnComplete += value;
        remove => Running().OnComplete -= value;
    }

    public static event SparrowVideoRewardDelegate? OnCancel
    {
        add => Running().OnCancel += value;
        remove => Running().OnCancel -= value;
    }

    public static event SparrowVideoRewardDelegate? OnClose
    {
        add => Running().OnClose += value;
        remove => Running().OnClose -= value;
    }

    public static void Init(string media, int[] spots) => Layer().Init<SparrowVideoReward>(media, spots);

    public static void AndroidInit(string media, int[] spots) => Layer().AndroidInit(media, spots);

    public static void EnsureInstance() => Layer().EnsureInstance<SparrowVideoReward>();

    /// <summary>Names the user to the network; only before <see cref="Init"/>, and only an identifier that is there.</summary>
    public static void SetMediaUserID(string? id)
    {
        var layer = Layer();
        if (id is null || layer.initialized)
        {
            return;
        }

        Running().mediaUserID = id;
        layer.BridgeObject().Call("_SparrowVideoReward_setMediaUserID", id);
    }

    public static string? GetMediaUserID() => Running().mediaUserID;

    public static void Load(int spot) => Layer().CallInitialized("load", spot);

    public static void Show(int spot) => Layer().CallInitialized("show", spot);

    public static bool CanShow(int spot) => Layer().CanShow(spot);

    public static void AndroidPause() => Layer().CallMade("pause");

    public static void AndroidResume() => Layer().CallMade("resume");

    public void Internal_OnLoad(string ltsv) => Raise(nameof(Internal_OnLoad), ltsv, SharedIn(World).OnLoad);

    public void Internal_OnFailToLoad(string ltsv) => Raise(nameof(Internal_OnFailToLoad), ltsv, SharedIn(World).OnFailToLoad);

    public void Internal_OnStart(string ltsv) => Raise(nameof(Internal_OnStart), ltsv, SharedIn(World).OnStart);

    public void Internal_OnComplete(string ltsv) => Raise(nameof(Internal_OnComplete), ltsv, SharedIn(World).OnComplete);

    public void Internal_OnCancel(string ltsv) => Raise(nameof(Internal_OnCancel), ltsv, SharedIn(World).OnCancel);

    public void Internal_OnClose(string ltsv) => Raise(nameof(Internal_OnClose), ltsv, SharedIn(World).OnClose);

    protected override void Awake()
    {
        SceneObject.Name = ObjectName;
        SceneObject.DontDestroyOnLoad();
    }

    private void Raise(string callback, string ltsv, SparrowVideoRewardDelegate? listeners)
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
        public SparrowVideoRewardDelegate? OnLoad;
        public SparrowVideoRewardDelegate? OnFailToLoad;
        public SparrowVideoRewardDelegate? OnStart;
        public SparrowVideoRewardDelegate? OnComplete;
        public SparrowVideoRewardDelegate? OnCancel;
        public SparrowVideoRewardDelegate? OnClose;
        public string? mediaUserID;
    }
}
