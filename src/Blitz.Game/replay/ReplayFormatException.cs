namespace Blitz.Game.Replay;

/// <summary>A fault inside a replay's bytes; the reader turns it into a refusal and never lets it out.</summary>
internal sealed class ReplayFormatException(ReplayProblem problem, string message) : Exception(message)
{
    public ReplayProblem Problem { get; } = problem;
}
