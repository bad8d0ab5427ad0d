/*
 * Holds the ordered steps that EnemyActionMangerBehaviour.NextAction walks through by index.
 */
namespace Blitz.Game.Battle.Characters.Enemies.Actions;

/// <summary>An authored list of steps, played in order.</summary>
public sealed class ActionPatternAsset
{
    private readonly EnemyActionData[] _actionDatas;

    public ActionPatternAsset(string id, IEnumerable<EnemyActionData> actionDatas)
    {
        ArgumentNullException.ThrowIfNull(actionDatas);
        Id = id ?? "";
        // Copied, so adding or removing steps in the caller's list later does not change this
        // pattern.
        _actionDatas = actionDatas.ToArray();
    }

    public string Id { get; }

    public IReadOnlyList<EnemyActionData> ActionDatas => _actionDatas;

    public override string ToString() => $"pattern '{Id}'";
}
