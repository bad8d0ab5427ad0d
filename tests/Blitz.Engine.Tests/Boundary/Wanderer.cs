using System.Collections;
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Input;

namespace Blitz.Engine.Tests.Boundary;

/// <summary>
/// Reads every outside input a battle reads: random numbers, the tick count, touches and keys, game and real
/// time, application pauses; and leaves a trace of what it did, so two runs can be compared step by step.
/// </summary>
internal sealed class Wanderer : Component
{
    public List<string> Trace { get; } = new();

    protected override void Start() => StartTask(RealTimeBeat());

    protected override void Update()
    {
        var input = World.Input;
        var pull = input.TouchCount > 0 ? input.GetTouch(0).Position / 100f : Vector2.Zero;
        var drift = new Vector2(World.GameRandom.Range(-1f, 1f), World.GameRandom.Range(-1f, 1f));
        var position = Transform.Position + new Vector3((pull + drift) * World.Time.DeltaTime, 0f);
        Transform.Position = position;
        var tick = World.Time.FrameCount % 7 == 0 ? World.Time.Clock.TickCount : 0;
        Trace.Add($"{World.Time.FrameCount} p={position.X:R},{position.Y:R} t={World.Time.PreciseTime:R} r={World.Time.PreciseRealTime:R} tick={tick} keys={input.InputString}{(input.GetKey(Key.Space) ? " space" : "")}");
    }

    protected override void OnApplicationPause(bool paused) => Trace.Add($"{World.Time.FrameCount} paused={paused}");

    private IEnumerator RealTimeBeat()
    {
        while (true)
        {
            yield return new WaitForRealSeconds(0.25f);
            Trace.Add($"{World.Time.FrameCount} beat");
        }
    }
}
