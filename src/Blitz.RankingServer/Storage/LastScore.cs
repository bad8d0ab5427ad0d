namespace Blitz.RankingServer.Storage;

/// <summary>Keeps the score of the last row of a page, if it had any.</summary>
internal sealed class LastScore : IPageRows
{
    public int? Score { get; private set; }

    public void Add(int rank, int score, ReadOnlySpan<char> name) => Score = score;
}
