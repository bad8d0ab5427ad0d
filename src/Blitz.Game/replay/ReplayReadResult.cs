namespace Blitz.Game.Replay;

/// <summary>A replay read from a file, or why it could not be: a message a player can act on.</summary>
public sealed record ReplayReadResult
{
    public ReplayFile? Replay { get; private init; }

    public ReplayProblem Problem { get; private init; }

    public string? Error { get; private init; }

    public static ReplayReadResult Of(ReplayFile replay) => new() { Replay = replay };

    public static ReplayReadResult Refused(ReplayProblem problem, string error) => new() { Problem = problem, Error = error };
}
