/*
 * Plain data that EnemyActionMangerBehaviour reads while it plays an action; which fields matter
 * depends on actionType.
 */
using System.Numerics;
using Blitz.Engine.Tweens;

namespace Blitz.Game.Battle.Characters.Enemies.Actions;

/// <summary>One authored action of an enemy's pattern.</summary>
public sealed class EnemyActionParameterAsset
{
    public string id = "";

    public EnemyActionType actionType;

    public float actionSecond;

    public Vector3 moveDirection;

    /// <summary>
    /// Eases the tweened moves; in a curve move its value sets both the angle and the distance.
    /// </summary>
    public AnimationCurve moveCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public float moveAmount;

    public bool isXFlipCurve;

    public bool isYFlipCurve;

    public float escapeMinimumAngle;

    public bool isPlayerPerception;

    public float actionEndDistanceToPlayer;

    public float initAngle;

    public override string ToString() => $"action '{id}' ({actionType})";
}
