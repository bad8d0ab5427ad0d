namespace Blitz.RankingServer.Storage;

/// <summary>What one batch of registrations does to the count tables, gathered so each row is written once, in key order.</summary>
internal sealed class TallyChanges
{
    private readonly SortedDictionary<int, int> scores = [];
    private readonly SortedDictionary<(int Level, int Block), (int Scores, int Entries)> tree = [];

    /// <summary>Follows one registration's outcome; <paramref name="prior"/> is the replaced score, null for a new entry.</summary>
    public void Add(int? prior, int score, RegistrationOutcome outcome)
    {
        if (outcome != RegistrationOutcome.Improved)
        {
            return;
        }
        if (prior is { } replaced)
        {
            Change(replaced, -1);
        }
        Change(score, +1);
    }

    /// <summary>Net changes of the entries per score, lowest score first (those that cancel out are left out).</summary>
    public (int[] Scores, int[] Deltas) ScoreDeltas()
    {
        var changed = scores.Where(pair => pair.Value != 0).ToArray();
        return (changed.Select(pair => pair.Key).ToArray(), changed.Select(pair => pair.Value).ToArray());
    }

    /// <summary>Takes the score counts as they stand after the deltas, and works out the tree rows from them.</summary>
    public void CountsAre(IReadOnlyList<int> changedScores, IReadOnlyList<int> deltas, IReadOnlyList<int> counts)
    {
        for (var i = 0; i < changedScores.Count; i++)
        {
            var before = counts[i] - deltas[i];
            var distinct = (counts[i] > 0 ? 1 : 0) - (before > 0 ? 1 : 0);
            for (var level = 1; level <= ScoreTree.Levels; level++)
            {
                var key = (level, ScoreTree.Block(changedScores[i], level));
                var (distinctSum, entrySum) = tree.GetValueOrDefault(key);
                tree[key] = (distinctSum + distinct, entrySum + deltas[i]);
            }
        }
    }

    /// <summary>Tree rows that change, by level then block.</summary>
    public (int[] Levels, int[] Blocks, int[] Scores, int[] Entries) TreeDeltas()
    {
        var changed = tree.Where(pair => pair.Value != (0, 0)).ToArray();
        return (changed.Select(pair => pair.Key.Level).ToArray(), changed.Select(pair => pair.Key.Block).ToArray(),
            changed.Select(pair => pair.Value.Scores).ToArray(), changed.Select(pair => pair.Value.Entries).ToArray());
    }

    private void Change(int score, int delta) => scores[score] = scores.GetValueOrDefault(score) + delta;
}
