/*
 * Tests the static ad layers, interstitial and rewarded video, against a recording Java bridge.
 * Theories take a layer's name and reach its operations through SparrowLayer, so both layers keep
 * the same rules; facts cover what belongs to one layer or to the world. Outgoing calls are read
 * from the bridge's list, while incoming callbacks are queued by receiver name and arrive when the
 * world steps. Init is the turning point: load, show and canShow do nothing before it, and a
 * second Init is ignored.
 */
using Blitz.Engine;
using Blitz.Engine.Platform;
using Blitz.Game.Ads;

namespace Blitz.Game.Tests.Ads;

public class SparrowAdLayerTests
{
    /// <summary>
    /// JNI notation for a method that takes a String and an int array and returns nothing.
    /// </summary>
    private const string InitSignature = "(Ljava/lang/String;[I)V";

    [Theory]
    [MemberData(nameof(SparrowLayer.Names), MemberType = typeof(SparrowLayer))]
    public void CallsBeforeInitAreIgnoredAndCanShowIsFalse(string name)
    {
        var ads = new AdWorld();
        var layer = SparrowLayer.Named(name);
        // The bridge would answer true, so the false below can only come from the layer itself,
        // without asking Java.
        ads.Bridge.SetAnswer(AdWorld.Plugin, layer.Method("canShow"), true);

        layer.Load(3);
        layer.Show(3);

        Assert.False(layer.CanShow(3));
        Assert.Empty(ads.Bridge.Calls);
        // The ignored calls do not create the receiver object either.
        Assert.Null(ads.World.Find(name));
    }

    [Theory]
    [MemberData(nameof(SparrowLayer.Names), MemberType = typeof(SparrowLayer))]
    public void InitRunsOnceOnOneBridgeObjectThenEveryOperationCallsItsJavaMethod(string name)
    {
        var ads = new AdWorld();
        var layer = SparrowLayer.Named(name);
        ads.Bridge.SetAnswer(AdWorld.Plugin, layer.Method("canShow"), true);
        var spots = new[] { 3, 4 };

        layer.Init("media-1", spots);
        // Different arguments make a repeated Init visible: neither "media-2" nor spot 9 may
        // appear among the calls.
        layer.Init("media-2", [9]);
        layer.Load(3);
        layer.Show(4);
        var canShow = layer.CanShow(3);
        layer.Pause();
        layer.Resume();

        var made = Assert.Single(ads.Bridge.Calls, c => c.Kind == JavaCallKind.NewObject);
        Assert.Equal(AdWorld.Plugin, made.ClassName);
        Assert.Empty(made.Arguments);
        // Only init passes an explicit signature; the others pass null. All of them carry the
        // ObjectId of the single bridge object made.
        Assert.Equal(
            [
                new JavaCall(JavaCallKind.Call, AdWorld.Plugin, made.ObjectId, layer.Method("init"), InitSignature, ["media-1", new[] { 3, 4 }]),
                new JavaCall(JavaCallKind.Call, AdWorld.Plugin, made.ObjectId, layer.Method("load"), null, [3]),
                new JavaCall(JavaCallKind.Call, AdWorld.Plugin, made.ObjectId, layer.Method("show"), null, [4]),
                new JavaCall(JavaCallKind.Call, AdWorld.Plugin, made.ObjectId, layer.Method("canShow"), null, [3]),
                new JavaCall(JavaCallKind.Call, AdWorld.Plugin, made.ObjectId, layer.Method("pause"), null, []),
                new JavaCall(JavaCallKind.Call, AdWorld.Plugin, made.ObjectId, layer.Method("resume"), null, []),
            ],
            ads.MethodCalls);
        // The runtime types matter as well as the values, since the Java signature asks for
        // exactly a String and an int array.
        var init = ads.MethodCalls.First();
        Assert.IsType<string>(init.Arguments[0]);
        Assert.IsType<int[]>(init.Arguments[1]);
        // Skips init and takes load, show and canShow, which have one int each; pause and resume
        // have no arguments.
        Assert.All(ads.MethodCalls.Skip(1).Take(3), c => Assert.IsType<int>(Assert.Single(c.Arguments)));
        Assert.True(canShow);
    }

    [Theory]
    [MemberData(nameof(SparrowLayer.Names), MemberType = typeof(SparrowLayer))]
    public void TheReceiverIsNamedForTheJavaSideAndSurvivesSceneLoads(string name)
    {
        var ads = new AdWorld();
        ads.World.Scenes.Register("Next", _ => { });
        var layer = SparrowLayer.Named(name);

        layer.Init("media", [1]);
        ads.World.Scenes.Load("Next");
        ads.Step();
        // A second Init after the scene change must find the surviving receiver and not add
        // another of the same name.
        layer.Init("media", [1]);

        var receiver = Assert.Single(ads.World.AllObjects, o => o.Name == name && !o.IsDestroyed);
        Assert.True(receiver.SurvivesSceneLoads);
    }

    [Fact]
    public void AReceiverAlreadyInTheSceneIsTheOneUsed()
    {
        var ads = new AdWorld();
        var placed = ads.World.CreateObject("Ads").AddComponent<SparrowInterstitial>();

        SparrowInterstitial.Init("media", [1]);

        // Init adopts the component already placed and renames its object from "Ads", because
        // callbacks are addressed to the receiver by name.
        Assert.Equal(SparrowInterstitial.ObjectName, placed.SceneObject.Name);
        Assert.Single(ads.World.AllObjects, o => o.Name == SparrowInterstitial.ObjectName);
    }

    [Theory]
    [MemberData(nameof(SparrowLayer.Names), MemberType = typeof(SparrowLayer))]
    public void PauseBeforeTheBridgeObjectIsMadeIsAnErrorThatCallsNothing(string name)
    {
        var ads = new AdWorld();
        var layer = SparrowLayer.Named(name);

        layer.Pause();
        layer.Resume();

        Assert.Empty(ads.Bridge.Calls);
        // One error for each of the two calls, naming the Java method that could not be reached.
        Assert.Equal(2, ads.Errors.Count(e => e.Contains(layer.Method("pause"), StringComparison.Ordinal) || e.Contains(layer.Method("resume"), StringComparison.Ordinal)));
    }

    [Fact]
    public void TheMediaUserIsNamedOnlyBeforeInitAndOnTheSameBridgeObject()
    {
        var ads = new AdWorld();

        // A null user is ignored and does not even make the bridge object.
        SparrowVideoReward.SetMediaUserID(null);
        Assert.Empty(ads.Bridge.Calls);
        // Makes the bridge object ahead of Init, which then has to reuse it; hence one NewObject
        // and one ObjectId for both calls.
        SparrowVideoReward.SetMediaUserID("user-7");
        SparrowVideoReward.Init("media", [5]);
        // Too late: after Init the name is fixed, so "user-7" stays and Java hears nothing.
        SparrowVideoReward.SetMediaUserID("user-8");

        Assert.Equal("user-7", SparrowVideoReward.GetMediaUserID());
        var made = Assert.Single(ads.Bridge.Calls, c => c.Kind == JavaCallKind.NewObject);
        Assert.Equal(["_SparrowVideoReward_setMediaUserID", "_SparrowVideoReward_init"], ads.MethodCalls.Select(c => c.Member));
        Assert.All(ads.MethodCalls, c => Assert.Equal(made.ObjectId, c.ObjectId));
        Assert.Equal(["user-7"], ads.MethodCalls.First().Arguments);
    }

    [Theory]
    [MemberData(nameof(SparrowLayer.Names), MemberType = typeof(SparrowLayer))]
    public void EveryCallbackIsLoggedAndRaisedWithItsSpotOnTheFrameItIsDelivered(string name)
    {
        var ads = new AdWorld();
        var layer = SparrowLayer.Named(name);
        var heard = new List<(string Event, int Spot)>();
        layer.Init("media", [1]);
        var unsubscribe = layer.Subscribe(heard);

        // Each callback gets its own spot, counting from 10, so a swapped or repeated event would
        // show. The zone field ahead of it, with a colon in its value, checks that the spot is
        // found by label.
        var spot = 10;
        foreach (var callback in layer.Callbacks)
        {
            ads.Bridge.QueueCallback(name, callback, $"zone:a:b\tspot:{spot++}");
        }

        Assert.Empty(heard);
        ads.Step();
        unsubscribe();
        // With the listeners gone the callback is still logged, but nothing is added to the heard
        // list.
        ads.Bridge.QueueCallback(name, "Internal_OnLoad", "spot:99");
        ads.Step();

        // Cutting the prefix turns "Internal_OnLoad" into "Load", the tag the subscriptions
        // record, so the first pair expected is ("Load", 10).
        Assert.Equal(layer.Callbacks.Select((c, i) => (c["Internal_On".Length..], 10 + i)), heard);
        Assert.Equal([.. layer.Callbacks, "Internal_OnLoad"], ads.Infos.Where(i => i.StartsWith("Internal_", StringComparison.Ordinal)));
        Assert.Empty(ads.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("spot:three")]
    [InlineData("slot:3")]
    [InlineData("spot:3.5")]
    public void ATextWithoutASpotIsReadOnlyWhenSomeoneListensAndThenTellsNoOne(string text)
    {
        var ads = new AdWorld();
        SparrowInterstitial.Init("media", [1]);

        // Nobody listens yet, so the text is not parsed and its bad spot causes no error.
        ads.Bridge.QueueCallback(SparrowInterstitial.ObjectName, "Internal_OnClose", text);
        ads.Step();
        Assert.Empty(ads.Errors);

        var heard = new List<int>();
        SparrowInterstitial.OnClose += heard.Add;
        ads.Bridge.QueueCallback(SparrowInterstitial.ObjectName, "Internal_OnClose", text);
        ads.Step();

        Assert.Empty(heard);
        // With a listener the text is parsed and fails: an error names the callback and the
        // missing spot, and the listener is not called.
        Assert.Contains(ads.Errors, e => e.StartsWith("Internal_OnClose", StringComparison.Ordinal) && e.Contains("spot", StringComparison.Ordinal));
        Assert.Equal(2, ads.Infos.Count(i => i == "Internal_OnClose"));
    }

    [Fact]
    public void EachWorldKeepsItsOwnLayers()
    {
        var first = new AdWorld();
        SparrowInterstitial.Init("media", [1]);
        var heard = new List<int>();
        SparrowInterstitial.OnLoad += heard.Add;

        var second = new AdWorld();
        // The static operations act on the current world, so from here they concern the second one
        // only.
        second.World.MakeCurrent();
        // The first world has been initialised but this one has not, so the call is ignored and
        // only init appears in its list.
        SparrowInterstitial.Load(1);
        SparrowInterstitial.Init("media", [1]);
        second.Bridge.QueueCallback(SparrowInterstitial.ObjectName, "Internal_OnLoad", "spot:1");
        second.Step();

        Assert.Empty(heard);
        Assert.Equal(["_SparrowInterstitial_init"], second.MethodCalls.Select(c => c.Member));
        Assert.Single(first.MethodCalls);
    }

    [Fact]
    public void TheStaticOperationsNeedARunningWorld()
    {
        // The message names the layer's object, so the caller can tell which operation lacked a
        // world.
        var error = Assert.Throws<InvalidOperationException>(() => OutsideAnyWorld(() => SparrowInterstitial.Load(1)));
        Assert.Contains(SparrowInterstitial.ObjectName, error.Message);
    }

    // A thread that does not inherit the test's world.
    private static void OutsideAnyWorld(Action action)
    {
        // An exception left unhandled on a plain thread would end the process, so it is kept here
        // and thrown again on the test's thread.
        Exception? thrown = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                thrown = exception;
            }
        });
        // A new thread normally inherits the caller's execution context, and the current world
        // with it. The flow is held back just while the thread starts, then restored for the rest
        // of the test.
        using (ExecutionContext.SuppressFlow())
        {
            thread.Start();
        }

        // Waits for the action to finish, so that the captured exception can be read.
        thread.Join();
        if (thrown is not null)
        {
            throw thrown;
        }
    }
}
