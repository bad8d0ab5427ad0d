/*
 * Checks the bridge that stands in for Java calls: what it records, how it chooses an answer and
 * when it delivers callbacks. Tests make calls through objects and classes obtained from the
 * bridge, then compare Calls and the returned values. An attached Java side is asked first, then
 * the answers set on the bridge, and last the default of the asked type. Callbacks wait in a queue
 * until DeliverCallbacks passes them to the delegate given to the constructor.
 */
using Blitz.Engine.Platform;

namespace Blitz.Engine.Tests.Platform;

public class RecordingJavaBridgeTests
{
    private const string Plugin = "com.example.bridge.AdPlugin";
    private readonly List<(string ObjectName, string Method, string Argument)> delivered = new();
    private readonly RecordingJavaBridge bridge;

    /// <summary>
    /// The delegate stands for the receiving objects; it only notes the object name, method and
    /// argument it is given.
    /// </summary>
    public RecordingJavaBridgeTests() => bridge = new RecordingJavaBridge((o, m, a) => delivered.Add((o, m, a)));

    [Fact]
    public void EveryCallIsRecordedInOrderWithItsTargetSignatureAndArguments()
    {
        var first = bridge.NewObject(Plugin);
        var second = bridge.NewObject(Plugin, "arg", 2);
        var spots = new[] { 1, 2 };
        first.CallBySignature("_init", "(Ljava/lang/String;[I)V", "media", spots);
        // Changed after the call on purpose: the record below must still show 1, 2, so the bridge
        // has to keep the array's content as it was when called.
        spots[0] = 99;
        second.Call("_load", 3);
        var canShow = first.Call<bool>("_canShow", 3);
        var statics = bridge.FindClass(Plugin);
        statics.SetStatic("mode", "test");
        var mode = statics.GetStatic<string>("mode");
        var width = statics.CallStatic<float>("_width");

        // Calls on a class carry id 0, and the signature is null unless the call gave one. The
        // expected arguments are separate arrays, so they must compare by content.
        Assert.Equal(
            [
                new JavaCall(JavaCallKind.NewObject, Plugin, first.Id, "", null, []),
                new JavaCall(JavaCallKind.NewObject, Plugin, second.Id, "", null, ["arg", 2]),
                new JavaCall(JavaCallKind.Call, Plugin, first.Id, "_init", "(Ljava/lang/String;[I)V", ["media", new[] { 1, 2 }]),
                new JavaCall(JavaCallKind.Call, Plugin, second.Id, "_load", null, [3]),
                new JavaCall(JavaCallKind.Call, Plugin, first.Id, "_canShow", null, [3]),
                new JavaCall(JavaCallKind.SetStatic, Plugin, 0, "mode", null, ["test"]),
                new JavaCall(JavaCallKind.GetStatic, Plugin, 0, "mode", null, []),
                new JavaCall(JavaCallKind.CallStatic, Plugin, 0, "_width", null, []),
            ],
            bridge.Calls);
        Assert.NotEqual(first.Id, second.Id);
        Assert.False(canShow);
        // The value stored by SetStatic is what GetStatic then answers, without any SetAnswer.
        Assert.Equal("test", mode);
        Assert.Equal(0f, width);
    }

    [Fact]
    public void UnsetAnswersAreDefaultsAndSetOnesMustFitTheAskedType()
    {
        var plugin = bridge.NewObject(Plugin);
        // Answers are kept by class and member name, so this one serves the static call as well as
        // the call on the object below.
        bridge.SetAnswer(Plugin, "_width", 1080f);

        Assert.Equal(0, plugin.Call<int>("_count"));
        Assert.Equal("", plugin.Call<string>("_name"));
        // Strings and arrays default to empty ones and not to null, while a nullable value
        // defaults to null.
        Assert.Empty(plugin.Call<int[]>("_spots")!);
        Assert.Null(plugin.Call<JavaCallKind?>("_kind"));
        Assert.Equal(1080f, bridge.FindClass(Plugin).CallStatic<float>("_width"));
        // The stored float is not converted to int; the mismatch throws, and the message names the
        // class and member.
        var error = Assert.Throws<InvalidCastException>(() => plugin.Call<int>("_width"));
        Assert.Contains($"{Plugin}._width", error.Message);
    }

    [Fact]
    public void AJavaSideIsToldOfEveryCallAfterItIsRecordedAndItsAnswersComeFirst()
    {
        var side = new AnsweringSide(bridge);
        bridge.JavaSide = side;
        // Contradicts the Java side, which answers true, so the result shows whose answer wins.
        bridge.SetAnswer(Plugin, "_canShow", false);
        // The Java side declines this member, so the bridge's own 4 has to come through.
        bridge.SetAnswer(Plugin, "_count", 4);

        var plugin = bridge.NewObject(Plugin);
        plugin.Call("_load", 3);
        var canShow = plugin.Call<bool>("_canShow", 3);
        var count = plugin.Call<int>("_count");
        var width = bridge.FindClass(Plugin).CallStatic<float>("_width");

        // Creating the object is told too, with an empty member name.
        Assert.Equal(["", "_load", "_canShow", "_count", "_width"], side.Told.Select(c => c.Member));
        Assert.Equal([0, 1, 2, 3, 4], side.RecordedBefore);
        Assert.True(canShow);
        Assert.Equal(4, count);
        Assert.Equal(720f, width);
        // An answer from the Java side is held to the asked type in the same way as one set on the
        // bridge.
        var error = Assert.Throws<InvalidCastException>(() => plugin.Call<string>("_canShow", 3));
        Assert.Contains($"{Plugin}._canShow answers a Boolean", error.Message);
    }

    [Fact]
    public void QueuedCallbacksReachTheirObjectsByNameInOrderOnlyWhenDelivered()
    {
        // Declared before it is assigned, so that the delegate can use the bridge it is being
        // passed to.
        RecordingJavaBridge? answering = null;
        answering = new RecordingJavaBridge((o, m, a) =>
        {
            delivered.Add((o, m, a));
            if (m == "Internal_OnLoad")
            {
                // Queues another callback while a delivery is running, which must wait for the
                // next round.
                answering!.QueueCallback("AdInterstitial", "Internal_OnClose", "spot:3");
            }
        });
        answering.QueueCallback("AdInterstitial", "Internal_OnLoad", "spot:3");
        answering.QueueCallback("AdDialogHost", "OnDialogCancel", "");
        Assert.Empty(delivered);

        answering.DeliverCallbacks();
        // Copied, because the second delivery appends to the same list.
        var firstFrame = delivered.ToList();
        answering.DeliverCallbacks();

        Assert.Equal([("AdInterstitial", "Internal_OnLoad", "spot:3"), ("AdDialogHost", "OnDialogCancel", "")], firstFrame);
        // The first two entries are from the first round, so exactly one more came in the second.
        Assert.Equal(("AdInterstitial", "Internal_OnClose", "spot:3"), Assert.Single(delivered.Skip(2)));
    }

    /// <summary>
    /// Answers two members and declines the rest, noting each call and how far the bridge's record
    /// had got.
    /// </summary>
    private sealed class AnsweringSide(RecordingJavaBridge bridge) : IJavaSide
    {
        public List<JavaCall> Told { get; } = new();

        /// <summary>How many calls the bridge held before each one was told.</summary>
        public List<int> RecordedBefore { get; } = new();

        public bool Answer(JavaCall call, out object? answer)
        {
            // The call being told is already in Calls, hence the minus one: the first gives 0, the
            // second 1. If telling came before recording, the list would start at -1.
            RecordedBefore.Add(bridge.Calls.Count - 1);
            Told.Add(call);
            answer = call.Member switch
            {
                "_canShow" => true,
                "_width" => 720f,
                _ => null,
            };
            // Returning false hands the question back to the bridge's own answers and defaults.
            return answer is not null;
        }
    }
}
