/*
 * Checks how WorldJavaBridge hands queued callbacks to scene objects: QueueCallback only stores
 * the call, and the next World.Step delivers it to the object of that name. A call for an unknown
 * name must end as a logged warning, without stopping the step.
 */
using Blitz.Engine.Core;
using Blitz.Engine.Logging;
using Blitz.Engine.Platform;

namespace Blitz.Engine.Tests.Platform;

public class WorldJavaBridgeTests
{
    [Fact]
    public void CallbacksReachTheNamedObjectInTheNextFrameAndAMissingObjectIsAWarning()
    {
        var sink = new MemoryLogSink();
        var world = new World(new WorldOptions { Log = new Log(sink) });
        var listener = world.CreateObject("AdListener").AddComponent<CallbackListener>();
        var bridge = WorldJavaBridge.Attach(world);

        bridge.QueueCallback("AdListener", "OnLoaded", "spot:1");
        bridge.QueueCallback("Nobody", "OnLoaded", "spot:2");
        // Taken before the step, this shows that queuing alone does not run the listener.
        Assert.Empty(listener.Received);

        world.Step(1f / 60f);

        Assert.Equal(new[] { "spot:1" }, listener.Received);
        Assert.Contains(sink.Messages(LogLevel.Warning), m => m.Contains("Nobody"));
    }

    private sealed class CallbackListener : Component
    {
        public List<string> Received { get; } = new();

        /// <summary>
        /// The bridge is given this method's name as a string, so renaming it here alone would
        /// break the delivery.
        /// </summary>
        public void OnLoaded(string argument) => Received.Add(argument);
    }
}
