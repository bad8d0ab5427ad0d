namespace Blitz.Game.Battle.Characters.Enemies.Actions;

/// <summary>One step of a pattern: an action, started together with its optional barrage.</summary>
public sealed class EnemyActionData
{
    public EnemyActionData(EnemyActionParameterAsset actionParameterData)
    {
        this.actionParameterData = actionParameterData ?? throw new ArgumentNullException(nameof(actionParameterData));
    }

    public EnemyActionParameterAsset actionParameterData;
}
