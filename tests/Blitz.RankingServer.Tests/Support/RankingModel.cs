/*
 * Keeps the expected ranking in memory, computed by plain sorting and counting, so that a server's
 * answers can be compared with it. Register updates one entry per player; Page and RankOf work out
 * ranks afresh from those entries on each call.
 */
namespace Blitz.RankingServer.Tests.Support;

/// <summary>The ranking as the rules say it must be: best score per player, ties by arrival, dense ranks.</summary>
public sealed class RankingModel
{
    private readonly Dictionary<Guid, (int Score, string Name, long Reached)> entries = [];
    private long arrivals;

    public void Register(Guid player, int score, string name)
    {
        // Counts registrations that change nothing too, since only the order of arrivals matters.
        arrivals++;
        if (!entries.TryGetValue(player, out var entry))
        {
            entries[player] = (score, name, arrivals);
        }
        else if (score >= entry.Score)
        {
            // An equal score takes the new name but keeps the old place among ties; a higher one
            // joins behind those already at that score.
            entries[player] = (score, name, score > entry.Score ? arrivals : entry.Reached);
        }
    }

    public int Count => entries.Count;

    public (int Rank, int Score, string Name)[] Page(int firstIndex, int amount)
    {
        var ordered = entries.Values.OrderByDescending(entry => entry.Score).ThenBy(entry => entry.Reached).ToArray();
        // Distinct scores in descending order give dense ranks: 300, 200, 200, 100 rank 1, 2, 2,
        // 3.
        var distinct = ordered.Select(entry => entry.Score).Distinct().ToList();
        return ordered.Skip(firstIndex).Take(amount).Select(entry => (distinct.IndexOf(entry.Score) + 1, entry.Score, entry.Name)).ToArray();
    }

    public (int Rank, int Score) RankOf(Guid player)
    {
        if (!entries.TryGetValue(player, out var entry))
        {
            // An unknown player has rank 0 and score 0; real ranks start at 1.
            return (0, 0);
        }
        return (entries.Values.Select(other => other.Score).Where(score => score > entry.Score).Distinct().Count() + 1, entry.Score);
    }
}
