using Blitz.Game.Battle.Barrage;

namespace Blitz.Game.Battle.Characters.Enemies.Actions;

/// <summary>One step of a pattern: an action, started together with its optional barrage.</summary>
public sealed class EnemyActionData
{
    public EnemyActionData(EnemyActionParameterAsset actionParameterData, ShotPatternAsset? shotParameterData = null)
    {
        this.actionParameterData = actionParameterData ?? throw new ArgumentNullException(nameof(actionParameterData));
        this.shotParameterData = shotParameterData;
    }

    public EnemyActionParameterAsset actionParameterData;

    public ShotPatternAsset? shotParameterData;
}
