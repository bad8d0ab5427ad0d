namespace Blitz.RankingServer.Storage;

/// <summary>What the best-score rule did with one registration: whether it changed the entry, and the score it replaced.</summary>
internal readonly record struct UpsertResult(bool Applied, int? Prior)
{
    public RegistrationOutcome Outcome(int score) =>
        !Applied ? RegistrationOutcome.Kept
        : Prior is { } prior && prior == score ? RegistrationOutcome.Renamed
        : RegistrationOutcome.Improved;
}
