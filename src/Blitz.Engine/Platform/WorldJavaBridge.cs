using R3;

namespace Blitz.Engine.Platform;

/// <summary>
/// The desktop's Java bridge joined to a world: Java-side callbacks go as by-name messages to the scene
/// object named in them, delivered once per frame on the frame thread.
/// </summary>
public static class WorldJavaBridge
{
    public static RecordingJavaBridge Attach(World world)
    {
        var bridge = new RecordingJavaBridge((objectName, method, argument) =>
        {
            if (world.Find(objectName) is { } target)
            {
                target.SendMessage(method, argument);
            }
            else
            {
                world.Log.Warning($"Java callback {method} found no object named '{objectName}'.");
            }
        });
        world.FrameProvider.Register(new Delivery(bridge));
        return bridge;
    }

    private sealed class Delivery(RecordingJavaBridge bridge) : IFrameRunnerWorkItem
    {
        public bool MoveNext(long frameCount)
        {
            bridge.DeliverCallbacks();
            return true;
        }
    }
}
