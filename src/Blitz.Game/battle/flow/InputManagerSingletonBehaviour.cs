using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Input;
using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Flow;

/// <summary>
/// Follows one finger at a time and turns the frame's touches into swipe begin, per-frame swipe
/// displacement, swipe end and multi-tap events. Every pointer the platform offers (mouse drag,
/// touch screen, the second-finger key) arrives here as a touch.
/// </summary>
public sealed class InputManagerSingletonBehaviour : SingletonBehaviour<InputManagerSingletonBehaviour>
{
    public enum SwipeState
    {
        Begin = 0,
        Swiping = 1,
        End = 2,
        Nothing = 3,
    }

    private Vector2? beforeTapPosition;
    private Vector2 swipeVector;
    private SwipeState swipeState = SwipeState.Nothing;
    private int? singleTappedFingerID;

    public event MultiTapEventHandler? multiTapEventHandlers;

    public event SwipeBeginEventHandler? swipeBeginEventHandlers;

    public event SwipeEventHandler? swipeEventHandlers;

    public event SwipeEndEventHandler? swipeEndEventHandlers;

    public bool IsMultiTapped => World.Input.TouchCount >= 2;

    public static Touch? GetTouch(int fingerID)
    {
        // By index: a foreach through the read-only list would allocate its enumerator on every call.
        var touches = CurrentTouches();
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerID)
            {
                return touches[i];
            }
        }

        return null;
    }

    public static Vector2? GetTouchedPosition(int fingerID) => GetTouch(fingerID)?.Position;

    public static Touch? GetSpecificPhaseTouch(TouchPhase phase)
    {
        var touches = CurrentTouches();
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == phase)
            {
                return touches[i];
            }
        }

        return null;
    }

    public static bool JudgeWhetherFingerIDIsExisting(int fingerID) => GetTouch(fingerID).HasValue;

    public static SwipeState GetTouchState(int fingerID) =>
        GetTouch(fingerID)?.Phase switch
        {
            TouchPhase.Began => SwipeState.Begin,
            TouchPhase.Moved or TouchPhase.Stationary => SwipeState.Swiping,
            TouchPhase.Canceled => SwipeState.End,
            _ => SwipeState.Nothing,
        };

    protected override void Update()
    {
        // The frame's own delta decides: a pause that starts during a frame leaves that frame's input whole.
        if (World.Time.StandsStill)
        {
            return;
        }

        if (multiTapEventHandlers is { } multiTap && IsMultiTapped)
        {
            multiTap();
        }

        UpdateSwipeDistance();

        if (swipeState is SwipeState.Swiping or SwipeState.End)
        {
            swipeEventHandlers?.Invoke(new Vector3(swipeVector.X, swipeVector.Y, 0f));
        }

        if (swipeState == SwipeState.Begin)
        {
            swipeBeginEventHandlers?.Invoke();
        }
        else if (swipeState == SwipeState.End)
        {
            swipeEndEventHandlers?.Invoke();
        }
    }

    private static IReadOnlyList<Touch> CurrentTouches() =>
        (World.Current ?? throw new InvalidOperationException("Touches were asked for outside a running world.")).Input.Touches;

    private void UpdateSwipeDistance()
    {
        if (singleTappedFingerID is { } followed)
        {
            // A finger lifted while paused is no longer reported at all; it ends the swipe where it last stood.
            var position = GetTouchedPosition(followed) ?? beforeTapPosition ?? Vector2.Zero;
            var previous = beforeTapPosition ?? position;
            swipeVector = position - previous;
            if (GetTouchState(followed) != SwipeState.Swiping)
            {
                singleTappedFingerID = null;
                swipeState = SwipeState.End;
                beforeTapPosition = null;
                return;
            }

            beforeTapPosition = position;
            swipeState = SwipeState.Swiping;
            return;
        }

        swipeVector = Vector2.Zero;
        if (GetSpecificPhaseTouch(TouchPhase.Began) is { } began)
        {
            singleTappedFingerID = began.FingerId;
            beforeTapPosition = GetTouchedPosition(began.FingerId);
            swipeState = SwipeState.Begin;
        }
        else
        {
            singleTappedFingerID = null;
            beforeTapPosition = null;
            swipeState = SwipeState.Nothing;
        }
    }
}
