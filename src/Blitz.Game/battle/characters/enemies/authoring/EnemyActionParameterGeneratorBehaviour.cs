/*
 * Collects the settings of a single action in editable properties and turns them into an
 * EnemyActionParameterAsset through ToAsset. PreView plays a given asset on the linked manager,
 * not the current property values, so call ToAsset first to try out what is set here.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Tweens;
using Blitz.Game.Battle.Characters.Enemies.Actions;

namespace Blitz.Game.Battle.Characters.Enemies.Authoring;

/// <summary>Authoring aid: the fields of one action, made into an asset or previewed on a manager.</summary>
public sealed class EnemyActionParameterGeneratorBehaviour : Component
{
    public EnemyActionMangerBehaviour? actionManager { get; set; }

    public EnemyActionType actionType { get; set; }

    public float actionSecond { get; set; }

    public Vector3 moveDirection { get; set; }

    public AnimationCurve moveCurve { get; set; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public float moveAmount { get; set; }

    public bool isXFlipCurve { get; set; }

    public bool isYFlipCurve { get; set; }

    public float escapeMinimumAngle { get; set; }

    public bool isPlayerPerception { get; set; }

    public float actionEndDistanceToPlayer { get; set; }

    public float initAngle { get; set; }

    /// <summary>
    /// Builds a new asset on each call, so numbers changed here afterwards do not reach assets
    /// already made.
    /// </summary>
    public EnemyActionParameterAsset ToAsset(string id) => new()
    {
        id = id,
        actionType = actionType,
        actionSecond = actionSecond,
        moveDirection = moveDirection,
        moveCurve = moveCurve,
        moveAmount = moveAmount,
        isXFlipCurve = isXFlipCurve,
        isYFlipCurve = isYFlipCurve,
        escapeMinimumAngle = escapeMinimumAngle,
        isPlayerPerception = isPlayerPerception,
        actionEndDistanceToPlayer = actionEndDistanceToPlayer,
        initAngle = initAngle,
    };

    /// <summary>
    /// The null callback replaces the manager's link to its next step, so a pattern that was
    /// playing does not resume after the preview.
    /// </summary>
    public void PreView(EnemyActionParameterAsset action) => actionManager?.PlayAction(action, null);
}
