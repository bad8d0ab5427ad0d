using System.Runtime.InteropServices;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// What one batch of registrations does to the count tables, gathered so each row is written once,
/// in key order. One is kept per writer and cleared for each batch, so a batch allocates nothing here.
/// </summary>
internal sealed class TallyChanges
{
    private readonly List<ScoreDelta> scores = [];
    private readonly List<TreeDelta> tree = [];

    public void Clear()
    {
        scores.Clear();
        tree.Clear();
    }

    /// <summary>Follows one registration's outcome; <paramref name="prior"/> is the replaced score, null for a new entry.</summary>
    public void Add(int? prior, int score, RegistrationOutcome outcome)
    {
        if (outcome != RegistrationOutcome.Improved)
        {
            return;
        }
        if (prior is { } replaced)
        {
            scores.Add(new ScoreDelta(replaced, -1));
        }
        scores.Add(new ScoreDelta(score, +1));
    }

    /// <summary>Net changes of the entries per score, lowest score first (those that cancel out are left out).</summary>
    public ReadOnlySpan<ScoreDelta> ScoreDeltas()
    {
        var all = CollectionsMarshal.AsSpan(scores);
        all.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        var kept = 0;
        for (var i = 0; i < all.Length;)
        {
            var (score, delta) = (all[i].Score, 0);
            for (; i < all.Length && all[i].Score == score; i++)
            {
                delta += all[i].Delta;
            }
            if (delta != 0)
            {
                all[kept++] = new ScoreDelta(score, delta);
            }
        }
        CollectionsMarshal.SetCount(scores, kept);
        return CollectionsMarshal.AsSpan(scores);
    }

    /// <summary>Takes the count of <paramref name="change"/>'s score as it stands after the change, for the tree rows.</summary>
    public void CountIs(ScoreDelta change, int count)
    {
        var before = count - change.Delta;
        var distinct = (count > 0 ? 1 : 0) - (before > 0 ? 1 : 0);
        for (var level = 1; level <= ScoreTree.Levels; level++)
        {
            tree.Add(new TreeDelta(level, ScoreTree.Block(change.Score, level), distinct, change.Delta));
        }
    }

    /// <summary>Tree rows that change, by level then block.</summary>
    public ReadOnlySpan<TreeDelta> TreeDeltas()
    {
        var all = CollectionsMarshal.AsSpan(tree);
        all.Sort(static (a, b) => a.Level != b.Level ? a.Level.CompareTo(b.Level) : a.Block.CompareTo(b.Block));
        var kept = 0;
        for (var i = 0; i < all.Length;)
        {
            var (level, block, distinct, entries) = (all[i].Level, all[i].Block, 0, 0);
            for (; i < all.Length && all[i].Level == level && all[i].Block == block; i++)
            {
                distinct += all[i].Scores;
                entries += all[i].Entries;
            }
            if (distinct != 0 || entries != 0)
            {
                all[kept++] = new TreeDelta(level, block, distinct, entries);
            }
        }
        CollectionsMarshal.SetCount(tree, kept);
        return CollectionsMarshal.AsSpan(tree);
    }
}
