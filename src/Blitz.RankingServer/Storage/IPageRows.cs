namespace Blitz.RankingServer.Storage;

/// <summary>Takes the rows of a page as the storage reads them, best first; the name is only lent for the call.</summary>
internal interface IPageRows
{
    void Add(int rank, int score, ReadOnlySpan<char> name);
}
