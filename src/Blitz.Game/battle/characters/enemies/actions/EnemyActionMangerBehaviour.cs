/*
 * Runs authored steps as a chain: ChangePattern resets the index and calls NextAction, which hands
 * the step to PlayAction with NextAction itself as the callback, so a finished action pulls in the
 * next until the pattern's own callback is invoked. Movement comes from tweens or a per-frame
 * curve, and waiting from timers on game time. These endings, and a nearness check on the player,
 * meet in EndAction, which accepts only the number of the running action. StopAction clears that
 * number and drops the tweens and subscriptions, and PlayAction calls it before starting a new
 * action.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Tweens;
using Blitz.Game.Battle.Barrage;
using R3;

namespace Blitz.Game.Battle.Characters.Enemies.Actions;

/// <summary>
/// Plays an enemy's action pattern on its own object: one action at a time, each action's end starting the next step.
/// </summary>
public sealed class EnemyActionMangerBehaviour : Component
{
    public const float XYAngleOffset = 90f;
    public const float rotateSecond = 1f;
    public const string DefaultPlayerTag = "Player";
    private const float RadianToDegree = 57.29578f;
    private const float DegreeToRadian = MathF.PI / 180f;

    private ActionPatternAsset? _actionPattern;
    private int _actionCount;
    private Action? _endActionCallBack;
    private Action? _endPatternCallBack;
    private float _moveAmount;
    private float _actionSecond;
    private Vector3 _curveMoveStartPosition;
    private IDisposable? _curveMoveDisposable;
    private IDisposable? _playerPerceptionDisposable;
    private IDisposable? _actionTimerDisposable;

    // Every started action gets a number; only the running one may still end, so stopped or cut actions stay silent.
    private int lastActionNumber;
    /// <summary>
    /// Zero means nothing runs; numbering starts at 1, so zero does not match a started action.
    /// </summary>
    private int runningActionNumber;
    private int perceivingActionNumber;
    private float perceptionRadius;

    /// <summary>
    /// Used both as the tag that finds the player and as the layer name for the nearness check, so
    /// the two must agree.
    /// </summary>
    public string PlayerTag { get; set; } = DefaultPlayerTag;

    /// <summary>The enemy's barrage dispatcher; authored.</summary>
    public BarrageManagerBehaviour? BarrageManager { get; set; }

    public ActionPatternAsset? ActionPattern => _actionPattern;

    public bool IsActionRunning => runningActionNumber != 0;

    public void ChangePattern(ActionPatternAsset? actionPattern, Action? callback)
    {
        // The old action is stopped first so its ending cannot advance the new pattern. The
        // callback is stored before NextAction because an empty pattern invokes it at once.
        StopAction();
        _endPatternCallBack = callback;
        _actionCount = 0;
        _actionPattern = actionPattern;
        NextAction();
    }

    public void NextAction()
    {
        if (_actionPattern is null)
        {
            return;
        }

        var steps = _actionPattern.ActionDatas;
        if (_actionCount < steps.Count)
        {
            var step = steps[_actionCount];
            PlayAction(step.actionParameterData, NextAction);
            // A step without shot data leaves the previous step's barrage running; only a step
            // with its own replaces it.
            if (step.shotParameterData is not null && BarrageManager.IsAlive())
            {
                BarrageManager.StopAllShot();
                BarrageManager.Sequence(step.shotParameterData, null);
            }

            // Advanced after PlayAction, which relies on no action ending inside that call:
            // NextAction would then read the old index and start the same step again.
            _actionCount++;
            return;
        }

        _endPatternCallBack?.Invoke();
    }

    public void PlayAction(EnemyActionParameterAsset actionParameter, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(actionParameter);
        StopAction();
        // Distance and time are divided by the same scale, which keeps the speed: 4 units in 2
        // seconds under a parent scale of 2 become 2 units in 1 second.
        var scale = ParentScaleZ();
        _moveAmount = actionParameter.moveAmount / scale;
        _actionSecond = actionParameter.actionSecond / scale;
        _endActionCallBack = callback;
        var number = ++lastActionNumber;
        runningActionNumber = number;
        switch (actionParameter.actionType)
        {
            case EnemyActionType.Stay:
                EndAfter(number, _actionSecond);
                break;
            case EnemyActionType.LinerMove:
                LinerMove(actionParameter);
                break;
            case EnemyActionType.DirectAttack:
                DirectAttack(actionParameter);
                break;
            case EnemyActionType.Escape:
                EscapeMove(actionParameter);
                break;
            case EnemyActionType.Curvemove:
                CurveMove(actionParameter);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(actionParameter), actionParameter.actionType, $"Unknown action type in {actionParameter}.");
        }

        if (actionParameter.isPlayerPerception)
        {
            perceivingActionNumber = number;
            perceptionRadius = actionParameter.actionEndDistanceToPlayer;
        }
    }

    public void StopAction()
    {
        // The numbers are cleared before the tweens are killed, so an ending that arrives during
        // the clean-up finds no match and calls nobody.
        runningActionNumber = 0;
        perceivingActionNumber = 0;
        Transform.KillTweens();
        DisposeRunning();
    }

    public void KillAllAction()
    {
        _endActionCallBack = null;
        _endPatternCallBack = null;
        _actionPattern = null;
        StopAction();
    }

    /// <summary>
    /// Unit vector towards the player, or straight down without one. An enemy at (0, 5) above a
    /// player at (0, 0) gets 90 degrees from Atan2(5, 0), which RadianToVector negates into (0,
    /// -1).
    /// </summary>
    public Vector2 GetPlayerDirection()
    {
        if (!TryFindPlayer(out var player))
        {
            return new Vector2(0f, -1f);
        }

        var position = Transform.Position;
        return RadianToVector(MathF.Atan2(position.Y - player.Y, position.X - player.X));
    }

    public float GetPlayerAngle()
    {
        if (!TryFindPlayer(out var player))
        {
            return -90f;
        }

        var position = Transform.Position;
        return MathF.Atan2(player.Y - position.Y, player.X - position.X) * RadianToDegree;
    }

    public static Vector2 RadianToVector(float radian) => new(-MathF.Cos(radian), -MathF.Sin(radian));

    public void LinerMove(EnemyActionParameterAsset actionParameter)
    {
        var direction = actionParameter.moveDirection;
        var unit = direction == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(direction);
        RelativeMove(unit * _moveAmount, actionParameter);
    }

    public void DirectAttack(EnemyActionParameterAsset actionParameter)
    {
        if (!TryFindPlayer(out _))
        {
            // With no player to aim at, a zero-second timer ends the action so the pattern moves
            // on instead of stalling.
            EndAfter(runningActionNumber, 0f);
            return;
        }

        var angle = GetPlayerAngle();
        var direction = GetPlayerDirection();
        RelativeMove(new Vector3(direction.X * _moveAmount, direction.Y * _moveAmount, 0f), actionParameter);
        TurnTo(angle - XYAngleOffset);
    }

    public void EscapeMove(EnemyActionParameterAsset actionParameter)
    {
        if (!TryFindPlayer(out _))
        {
            EndAfter(runningActionNumber, 0f);
            return;
        }

        var minimum = actionParameter.escapeMinimumAngle;
        var angle = GetPlayerAngle();
        var facing = angle + 90f;
        Vector3 offset;
        // A facing of zero means the player is straight below. With a minimum of 30 and the player
        // at -80 degrees, facing is 10, inside the limit, so the offset becomes (-0.5, -0.87)
        // times the move amount: down and to the side away from the player. The next branch
        // mirrors the offset for a player on the left.
        if (facing >= 0f && facing < minimum)
        {
            facing = minimum - 90f;
            offset = new Vector3(-MathF.Sin(minimum * DegreeToRadian), -MathF.Cos(minimum * DegreeToRadian), 0f) * _moveAmount;
        }
        else if (facing > -minimum && facing < 0f)
        {
            facing = -90f - minimum;
            offset = new Vector3(MathF.Sin(minimum * DegreeToRadian), -MathF.Cos(minimum * DegreeToRadian), 0f) * _moveAmount;
        }
        else
        {
            var direction = GetPlayerDirection();
            offset = new Vector3(-direction.X * _moveAmount, direction.Y * _moveAmount, 0f);
        }

        // The direction to a higher player points up; flipping Y keeps an escape from moving
        // upwards.
        if (offset.Y > 0f)
        {
            offset.Y = -offset.Y;
        }

        RelativeMove(offset, actionParameter);
        TurnTo(facing - 90f);
    }

    public void CurveMove(EnemyActionParameterAsset actionParameter)
    {
        var number = runningActionNumber;
        var duration = _actionSecond;
        var amount = _moveAmount;
        _curveMoveStartPosition = Transform.Position;
        var startFrame = World.Time.FrameCount;
        var elapsed = 0f;
        _curveMoveDisposable = Observable.EveryUpdate(World.FrameProvider).Subscribe(_ =>
        {
            // The frame the move starts in is skipped, so its delta time, which passed before the
            // move, is not counted.
            if (World.Time.FrameCount == startFrame)
            {
                return;
            }

            elapsed += World.Time.DeltaTime;
            PlaceOnCurve(actionParameter, duration > 0f ? elapsed / duration : 1f, amount);
        });
        _actionTimerDisposable = Observable.Timer(TimeSpan.FromSeconds(duration), World.GameTimeProvider).Subscribe(_ =>
        {
            _curveMoveDisposable?.Dispose();
            _curveMoveDisposable = null;
            EndAction(number);
        });
    }

    protected override void OnBecameVisible()
    {
        // Watching starts only if the action that asked for it is still running. Clearing the
        // number below keeps a second visibility event from subscribing twice.
        if (perceivingActionNumber == 0 || perceivingActionNumber != runningActionNumber)
        {
            return;
        }

        var number = perceivingActionNumber;
        var radius = perceptionRadius;
        var mask = World.Layers.MaskOf(PlayerTag);
        perceivingActionNumber = 0;
        _playerPerceptionDisposable = Observable.EveryUpdate(World.FrameProvider).Subscribe(_ => CheckNearness(number, radius, mask));
    }

    protected override void OnDestroy()
    {
        runningActionNumber = 0;
        DisposeRunning();
    }

    private void CheckNearness(int number, float radius, int mask)
    {
        if (World.Time.StandsStill)
        {
            return;
        }

        var position = Transform.Position;
        var found = World.Physics.OverlapCircle(new Vector2(position.X, position.Y), radius, mask);
        if (found is not null)
        {
            EndAction(number);
        }
    }

    private void PlaceOnCurve(EnemyActionParameterAsset actionParameter, float normalisedTime, float amount)
    {
        // The curve value sets both the angle and the distance from the start. With no initial
        // angle and an amount of 4, a value of 0 stays at the start, while 1 gives 45 + 90 = 135
        // degrees, direction (0.71, -0.71) and an offset of about (2.83, -2.83).
        var value = actionParameter.moveCurve.Evaluate(normalisedTime);
        var angle = (value * MathF.PI / 4f) + (MathF.PI / 2f) + (actionParameter.initAngle * DegreeToRadian);
        var direction = RadianToVector(angle);
        if (actionParameter.isXFlipCurve)
        {
            direction.X = -direction.X;
        }

        if (actionParameter.isYFlipCurve)
        {
            direction.Y = -direction.Y;
        }

        var radius = value * amount;
        Transform.Position = new Vector3(
            _curveMoveStartPosition.X + (direction.X * radius),
            _curveMoveStartPosition.Y + (direction.Y * radius),
            0f);
    }

    private void RelativeMove(Vector3 offset, EnemyActionParameterAsset actionParameter)
    {
        // Captured now, because by the time the tween completes the field may belong to a later
        // action.
        var number = runningActionNumber;
        Transform.TweenMoveBy(offset, _actionSecond)
            .SetEase(actionParameter.moveCurve)
            .OnComplete(() => EndAction(number));
    }

    private void TurnTo(float zDegrees) => Transform.TweenRotate(new Vector3(0f, 0f, zDegrees), rotateSecond);

    private void EndAfter(int number, float seconds) =>
        _actionTimerDisposable = Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, seconds)), World.GameTimeProvider)
            .Subscribe(_ => EndAction(number));

    private void EndAction(int number)
    {
        if (number == 0 || number != runningActionNumber)
        {
            return;
        }

        // State is cleared before the callback, since the callback may start the next action and
        // set a new number. Movement still under way after a nearness ending is stopped by the
        // StopAction that opens the next PlayAction.
        runningActionNumber = 0;
        perceivingActionNumber = 0;
        _playerPerceptionDisposable?.Dispose();
        _playerPerceptionDisposable = null;
        _endActionCallBack?.Invoke();
    }

    private void DisposeRunning()
    {
        _curveMoveDisposable?.Dispose();
        _curveMoveDisposable = null;
        _playerPerceptionDisposable?.Dispose();
        _playerPerceptionDisposable = null;
        _actionTimerDisposable?.Dispose();
        _actionTimerDisposable = null;
    }

    private float ParentScaleZ()
    {
        // No parent, or a scale that is zero, negative, infinite or NaN, counts as 1, so
        // PlayAction can divide by the result.
        var scale = Transform.Parent?.LocalScale.Z ?? 1f;
        return scale > 0f && float.IsFinite(scale) ? scale : 1f;
    }

    private bool TryFindPlayer(out Vector3 position)
    {
        var player = World.FindWithTag(PlayerTag);
        position = player?.Transform.Position ?? default;
        return player is not null;
    }
}
