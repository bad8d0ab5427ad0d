using Blitz.Engine;
using Blitz.Engine.Platform;
using Blitz.Game.Ads.Mobile;

namespace Blitz.Game.Ads.Desktop;

/// <summary>
/// The ad network's Java side on the desktop, serving the game's own house ads. A load is answered with
/// "Internal_OnLoad" (or "Internal_OnFailToLoad" while told to fail, or for a spot it was not initialised with); a
/// show opens the house ad over the screen and answers "Internal_OnStart", then "Internal_OnClose" once the player
/// closes it ("Internal_OnComplete" first when a rewarded video played to its end, "Internal_OnCancel" when it was
/// left early); banners are drawn where the calls put them; the older interstitial is a dialog that answers the
/// object its load named. Every answer is delivered by name a few frames later, the interstitial's and the video's
/// as LTSV text with "spot". The display is the game's view in the window's pixels.
/// </summary>
public sealed class DesktopAdNetwork : IJavaSide
{
    /// <summary>Frames between a call, or a player's close, and its answer.</summary>
    public const int AnswerFrames = 4;

    private readonly World world;
    private readonly RecordingJavaBridge bridge;
    private readonly FrameTimetable timetable;
    private readonly HouseAdLayer interstitial;
    private readonly HouseAdLayer videoReward;
    private readonly HouseAdLegacyLayer legacy;

    public DesktopAdNetwork(World world, RecordingJavaBridge bridge, HouseAdStage stage)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.bridge = bridge ?? throw new ArgumentNullException(nameof(bridge));
        Stage = stage ?? throw new ArgumentNullException(nameof(stage));
        timetable = new FrameTimetable(world);
        interstitial = new HouseAdLayer(SparrowInterstitial.ObjectName, HouseAdKind.Interstitial, this);
        videoReward = new HouseAdLayer(SparrowVideoReward.ObjectName, HouseAdKind.VideoReward, this);
        legacy = new HouseAdLegacyLayer(this);
        MobileAds = new DesktopMobileAds(this);
    }

    public HouseAdStage Stage { get; }

    /// <summary>The mobile ads service's banners, drawn by the same stage.</summary>
    public IMobileAds MobileAds { get; }

    /// <summary>Loads are answered with a failure while this is set.</summary>
    public bool FailLoads { get; set; }

    /// <summary>
    /// Gives the world its Java bridge and mobile ads service: with <paramref name="on"/>, this network behind them;
    /// without, a bridge that only records and banners that are never drawn. Returns the network, or null when off.
    /// </summary>
    public static DesktopAdNetwork? Install(World world, bool on)
    {
        ArgumentNullException.ThrowIfNull(world);
        var bridge = WorldJavaBridge.Attach(world);
        world.Services.Register<IJavaBridge>(bridge);
        if (!on)
        {
            world.Services.Register<IMobileAds>(new RecordingMobileAds());
            return null;
        }

        var network = new DesktopAdNetwork(world, bridge, new HouseAdStage(world));
        bridge.JavaSide = network;
        world.Services.Register(network.MobileAds);
        return network;
    }

    public bool Answer(JavaCall call, out object? answer)
    {
        ArgumentNullException.ThrowIfNull(call);
        answer = null;
        if (call.Kind == JavaCallKind.NewObject || call.ClassName != AdPlatform.SparrowClassName)
        {
            return false;
        }

        switch (call.Member, call.Arguments)
        {
            case ("_SparrowPlugin_width", []):
                answer = (float)world.Rendering.ScreenWidth;
                return true;
            case ("_SparrowPlugin_height", []):
                answer = (float)world.Rendering.ScreenHeight;
                return true;
            case ("_SparrowPlugin_show", [string, int spot, int x, int y, int w, int h]):
                Stage.ShowBanner(BannerKey(call.ObjectId), new DisplayRect(x, y, w, h, world.Rendering.ScreenWidth, world.Rendering.ScreenHeight), HouseAdCreatives.ForSpot(spot));
                return false;
            case ("_SparrowPlugin_hide", []):
                Stage.HideBanner(BannerKey(call.ObjectId));
                return false;
        }

        if (Operation(call.Member, HouseAdLegacyLayer.Name) is { } legacyOperation)
        {
            legacy.Answer(legacyOperation, call);
            return false;
        }

        return Layer(call.Member) is var (layer, operation) ? layer.Answer(operation, call, out answer) : NotUnderstood(call);
    }

    /// <summary>Sends a callback with the spot to the named object a few frames from now, doing <paramref name="then"/> as it goes.</summary>
    internal void Send(string objectName, string method, int spot, Action? then = null) =>
        SendText(objectName, method, LTSV.fromDictionary([new(SparrowCallback.SpotLabel, spot.ToString(System.Globalization.CultureInfo.InvariantCulture))]), then);

    /// <summary>Sends a callback with a text to the named object a few frames from now, doing <paramref name="then"/> as it goes.</summary>
    internal void SendText(string objectName, string method, string argument, Action? then = null) =>
        After(AnswerFrames, () =>
        {
            then?.Invoke();
            bridge.QueueCallback(objectName, method, argument);
        });

    internal void After(int frames, Action work) => timetable.After(frames, work);

    internal bool NotUnderstood(JavaCall call)
    {
        var arguments = string.Join(", ", call.Arguments.Select(a => a?.GetType().Name ?? "null"));
        world.Log.Warning($"The desktop ad network does not know {call.Member}({arguments}); the call is only recorded.");
        return false;
    }

    internal void Warn(string message) => world.Log.Warning(message);

    internal float DisplayWidth => world.Rendering.ScreenWidth;

    internal float DisplayHeight => world.Rendering.ScreenHeight;

    private static (string, int) BannerKey(int objectId) => ("SparrowPlugin", objectId);

    private (HouseAdLayer Layer, string Operation)? Layer(string member)
    {
        foreach (var layer in new[] { interstitial, videoReward })
        {
            if (Operation(member, layer.Name) is { } operation)
            {
                return (layer, operation);
            }
        }

        return null;
    }

    // The operation of a Java method of the layer of that name ("_Layer_operation"), or null for another layer's.
    private static string? Operation(string member, string layerName)
    {
        var prefix = "_" + layerName + "_";
        return member.StartsWith(prefix, StringComparison.Ordinal) ? member[prefix.Length..] : null;
    }
}
