using Blitz.Engine;
using Blitz.Engine.Platform;
using Blitz.Game.Ads.Mobile;

namespace Blitz.Game.Ads;

/// <summary>
/// Where the ads layer finds its platform in a world: the Java bridge, the mobile ads service and the deployment
/// settings, as the program registered them. A world without them (a test, a replay) is given recording stand-ins
/// on first use, which show nothing and answer every question with a default.
/// </summary>
public static class AdPlatform
{
    /// <summary>The ad network's bridge class on the Java side, made with no constructor arguments.</summary>
    public const string SparrowClassName = "com.sparrow.bridge.SparrowPlugin";

    public static IJavaBridge Bridge(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<IJavaBridge>() is { } bridge)
        {
            return bridge;
        }

        var recording = WorldJavaBridge.Attach(world);
        world.Services.Register<IJavaBridge>(recording);
        return recording;
    }

    public static IMobileAds MobileAds(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<IMobileAds>() is { } ads)
        {
            return ads;
        }

        var recording = new RecordingMobileAds();
        world.Services.Register<IMobileAds>(recording);
        return recording;
    }

    public static AdSettings Settings(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.TryGet<AdSettings>() ?? AdSettings.Default;
    }

    /// <summary>A new object of the bridge class.</summary>
    public static JavaObject NewSparrowObject(World world) => Bridge(world).NewObject(SparrowClassName);

    internal static World RunningWorld(string asker) =>
        World.Current ?? throw new InvalidOperationException($"{asker} was called outside a running world.");
}
