using Blitz.Engine;
using Blitz.Engine.Boundary;

namespace Blitz.Game.Replay;

/// <summary>One battle being written down, step by step, with a digest of its state every so many steps.</summary>
internal sealed class BattleRecording
{
    private readonly MemoryStream steps = new(64 * 1024);
    private readonly StepEncoder encoder;

    public BattleRecording(ReplayHeader header)
    {
        Header = header;
        encoder = new StepEncoder(steps, header.StepSeconds);
    }

    public ReplayHeader Header { get; }

    public int StepCount => encoder.StepCount;

    /// <summary>Set when the battle's scene is left during the step under way; that step is its last.</summary>
    public bool EndsWithThisStep { get; set; }

    public int FinalScore { get; set; }

    /// <summary>False when the host stepped with another step than the recording's; such a recording is dropped.</summary>
    public bool IsSound { get; private set; } = true;

    public void Append(StepInput input, World world)
    {
        if (input.StepSeconds != Header.StepSeconds)
        {
            IsSound = false;
            return;
        }

        var number = encoder.StepCount + 1;
        ulong? digest = number % BattleRecorder.DigestInterval == 0 && !EndsWithThisStep ? StateDigest.Of(world) : null;
        encoder.Write(input, digest);
    }

    public ReplayFile ToFile(bool completed)
    {
        encoder.Flush();
        return new ReplayFile
        {
            Header = Header,
            Steps = steps.ToArray(),
            StepCount = encoder.StepCount,
            FinalScore = FinalScore,
            Completed = completed,
        };
    }
}
