using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Ranking;

/// <summary>One row of the ranking screen: rank, score and name, and a mark for the player's own entry.</summary>
public sealed class RankingElementBehaviour : Component
{
    public Text? _rank;
    public Text? _score;
    public Text? _name;

    /// <summary>Shown while the row holds the player's own entry.</summary>
    public SceneObject? _ownEntryMark;

    /// <summary>Faded while the row has no entry to show; authored, may be absent.</summary>
    public CanvasGroup? _contentGroup;
    public float _noDataAlpha = 0.35f;

    public Text? Rank => _rank;

    public Text? Score => _score;

    /// <summary>The name label (the scene object's own name stays <see cref="Component.Name"/> of the base).</summary>
    public new Text? Name => _name;

    public bool IsOwnEntry => _ownEntryMark?.ActiveSelf ?? false;

    public void SetTexts(string rank, string score, string name)
    {
        SetText(_rank, rank);
        SetText(_score, score);
        SetText(_name, name);
    }

    public void SetOwnEntry(bool isOwnEntry) => _ownEntryMark?.SetActive(isOwnEntry);

    public void SetHasData(bool hasData)
    {
        if (_contentGroup is not null)
        {
            _contentGroup.Alpha = hasData ? 1f : _noDataAlpha;
        }
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.Content = text;
        }
    }
}
