namespace Blitz.Game.Replay;

/// <summary>One recorded battle: its header and the encoded input of every step, with how it ended.</summary>
public sealed record ReplayFile
{
    public required ReplayHeader Header { get; init; }

    /// <summary>The per-step inputs as <see cref="StepEncoder"/> wrote them, uncompressed.</summary>
    public required byte[] Steps { get; init; }

    public required int StepCount { get; init; }

    /// <summary>The score when the battle's scene was left (or when the program quit during it).</summary>
    public required int FinalScore { get; init; }

    /// <summary>False for a battle cut short by quitting the program.</summary>
    public required bool Completed { get; init; }

    public double PlayedSeconds => StepCount * (double)Header.StepSeconds;
}
