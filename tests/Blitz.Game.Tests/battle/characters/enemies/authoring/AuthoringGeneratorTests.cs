/*
 * Checks that the authoring components turn their fields into assets and play them on the action
 * manager they point to. A single action is previewed first, then a pattern of two steps made from
 * the same fields; the second preview goes on from where the first stopped.
 */
using System.Numerics;
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Characters.Enemies.Authoring;

namespace Blitz.Game.Tests.Battle.Characters.Enemies.Authoring;

public class AuthoringGeneratorTests
{
    private readonly EnemyTestWorld test = new();

    [Fact]
    public void AnAuthoredActionPreviewsOnItsManagerAndAPatternPreviewPlaysItsSteps()
    {
        var mover = test.Mover(Vector3.Zero);
        var action = mover.AddComponent<EnemyActionParameterGeneratorBehaviour>();
        action.actionManager = mover;
        action.actionType = EnemyActionType.LinerMove;
        action.actionSecond = 0.5f;
        action.moveDirection = new Vector3(0f, 2f, 0f);
        action.moveAmount = 1.5f;
        var pattern = mover.AddComponent<ActionPatternDataGeneratorBehaviour>();
        pattern._enemyActionManager = mover;
        pattern._actionDatas.Add(new EnemyActionData(action.ToAsset("up")));
        pattern._actionDatas.Add(new EnemyActionData(action.ToAsset("up again")));

        // The direction's length of 2 does not count, so the move covers 1.5 units.
        action.PreView(action.ToAsset("up"));
        test.StepSeconds(0.6f);
        Assert.Equal(new Vector3(0f, 1.5f, 0f), mover.Transform.Position, new Vector3Comparer(1e-3f));
        // Two further moves of 1.5 take y from 1.5 to 4.5 in one second.
        pattern.PreView(pattern.ToAsset("twice"));
        test.StepSeconds(1.2f);

        Assert.Equal(new Vector3(0f, 4.5f, 0f), mover.Transform.Position, new Vector3Comparer(1e-3f));
        Assert.False(mover.IsActionRunning);
    }
}
