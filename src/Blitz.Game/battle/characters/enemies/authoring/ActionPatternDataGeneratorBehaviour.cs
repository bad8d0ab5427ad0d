using Blitz.Engine.Core;
using Blitz.Game.Battle.Characters.Enemies.Actions;

namespace Blitz.Game.Battle.Characters.Enemies.Authoring;

/// <summary>Authoring aid: holds steps while a pattern is being written and previews patterns on a manager.</summary>
public sealed class ActionPatternDataGeneratorBehaviour : Component
{
    public EnemyActionMangerBehaviour? _enemyActionManager { get; set; }

    public List<EnemyActionData> _actionDatas { get; } = new();

    public ActionPatternAsset ToAsset(string id) => new(id, _actionDatas);

    public void PreView(ActionPatternAsset pattern) => _enemyActionManager?.ChangePattern(pattern, null);
}
