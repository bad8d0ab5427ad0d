using Blitz.Engine;
using Blitz.Engine.Logging;
using Blitz.Engine.Platform;

namespace Blitz.Game.Tests.Ads;

/// <summary>A bare world whose Java side is the recording bridge, delivering its callbacks once per frame.</summary>
public sealed class AdWorld
{
    public const string Plugin = "com.sparrow.bridge.SparrowPlugin";

    public AdWorld()
    {
        World = new World(new WorldOptions { Log = new Log(LogSink) });
        Bridge = WorldJavaBridge.Attach(World);
        World.Services.Register<IJavaBridge>(Bridge);
    }

    public World World { get; }

    public RecordingJavaBridge Bridge { get; }

    public MemoryLogSink LogSink { get; } = new();

    public IEnumerable<string> Infos => LogSink.Messages(LogLevel.Information);

    public IEnumerable<string> Errors => LogSink.Messages(LogLevel.Error);

    /// <summary>The calls made on bridge objects and the class, constructors left out.</summary>
    public IEnumerable<JavaCall> MethodCalls => Bridge.Calls.Where(c => c.Kind != JavaCallKind.NewObject);

    public void Step(int frames = 1) => World.StepFrames(frames);
}
