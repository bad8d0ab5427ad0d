/*
 * Checks how raw touches become begin, swipe, end and multi-tap events, and what the static touch
 * queries answer. The journal's scripted fingers are pressed, moved or released between steps;
 * each step runs one frame and returns the events it raised as text, in order. An empty string
 * therefore means a silent frame, and several calls before one step count as happening in the same
 * frame.
 */
using System.Numerics;
using Blitz.Engine.Input;
using Blitz.Game.Battle.Flow;

namespace Blitz.Game.Tests.Battle.Flow;

public class InputManagerSingletonBehaviourTests
{
    [Fact]
    public void ATapBeginsInItsFirstFrameAndSwipesItsDisplacementThenEndsInTheNext()
    {
        var journal = new SwipeJournal();
        journal.Press(0, 100, 200);
        Assert.Equal("begin", journal.Step());

        journal.Move(0, 130, 190);
        // Move and release share a frame, so the last displacement must be reported before the
        // end: 130 - 100 = 30 and 190 - 200 = -10.
        journal.Fingers.Release(0);
        Assert.Equal("swipe 30 -10 0, end", journal.Step());
        Assert.Equal("", journal.Step());
    }

    [Fact]
    public void AHeldFingerSwipesEveryFrameAndTheDeltasAddUpToItsTravel()
    {
        var journal = new SwipeJournal();
        journal.Press(0, 0, 0);
        journal.Step();

        // A finger that rests still raises a swipe, with zero displacement.
        Assert.Equal("swipe 0 0 0", journal.Step());
        journal.Move(0, 5, 0);
        Assert.Equal("swipe 5 0 0", journal.Step());
        journal.Move(0, 12, 3);
        // Each swipe is measured from the previous frame: 12 - 5 = 7 and 3 - 0 = 3, so the steps
        // add up to the full travel of 12 and 3.
        Assert.Equal("swipe 7 3 0", journal.Step());
        Assert.Equal("swipe 0 0 0", journal.Step());
    }

    [Fact]
    public void ASecondFingerRaisesMultiTapEachFrameWithoutTakingOverTheSwipe()
    {
        var journal = new SwipeJournal();
        journal.Press(0, 0, 0);
        journal.Step();

        journal.Press(1, 500, 500);
        journal.Move(0, 10, 0);
        Assert.Equal("tap, swipe 10 0 0", journal.Step());
        // Only the second finger moves, so the swipe stays at zero while the tap repeats.
        journal.Move(1, 600, 600);
        Assert.Equal("tap, swipe 0 0 0", journal.Step());

        // In its release frame the first finger is still reported, so two touches are counted and
        // the tap comes once more.
        journal.Fingers.Release(0);
        Assert.Equal("tap, swipe 0 0 0, end", journal.Step());

        // The finger still down is past its began frame, so nothing follows it.
        journal.Move(1, 700, 700);
        Assert.Equal("", journal.Step());
    }

    [Fact]
    public void OfTwoFingersDownInOneFrameTheFirstReportedIsFollowed()
    {
        var journal = new SwipeJournal();
        // The higher number is pressed first, which shows that report order decides and not the
        // finger's number.
        journal.Press(3, 0, 0);
        journal.Press(1, 50, 50);
        Assert.Equal("tap, begin", journal.Step());

        journal.Move(1, 80, 80);
        journal.Move(3, 2, 0);
        Assert.Equal("tap, swipe 2 0 0", journal.Step());
    }

    [Fact]
    public void ATouchDownInTheFrameASwipeEndsIsNotPickedUpLater()
    {
        var journal = new SwipeJournal();
        journal.Press(0, 0, 0);
        journal.Step();

        journal.Fingers.Release(0);
        // A swipe can begin only in a finger's began frame. This one is spent on ending the old
        // swipe, so the finger is ignored for as long as it stays down.
        journal.Press(1, 40, 40);
        Assert.Equal("tap, swipe 0 0 0, end", journal.Step());
        Assert.Equal("", journal.Step());

        // Lifting the ignored finger raises nothing, and the next fresh touch begins a swipe as
        // usual.
        journal.Fingers.Release(1);
        journal.Step();
        journal.Press(2, 9, 9);
        Assert.Equal("begin", journal.Step());
    }

    [Fact]
    public void AtTimeScaleZeroNothingIsRaisedAndTheFollowedFingerIsKept()
    {
        var journal = new SwipeJournal();
        journal.Press(0, 0, 0);
        journal.Step();
        journal.Press(1, 9, 9);
        journal.World.Time.TimeScale = 0f;

        // This position is never reported: the paused frames leave the last known position at 0.
        journal.Move(0, 30, 0);
        Assert.Equal("", journal.Step());
        Assert.Equal("", journal.Step());

        journal.World.Time.TimeScale = 1f;
        journal.Move(0, 35, 0);
        // The swipe spans the whole pause, 35 - 0 = 35, and not the 5 since the last paused move.
        Assert.Equal("tap, swipe 35 0 0", journal.Step());
    }

    [Fact]
    public void AFingerLiftedWhilePausedAndNoLongerReportedEndsTheSwipeWithoutDisplacement()
    {
        var journal = new SwipeJournal();
        journal.Press(0, 0, 0);
        journal.Step();
        journal.Move(0, 20, 0);
        journal.Step();

        journal.World.Time.TimeScale = 0f;
        journal.Fingers.Release(0);
        // The first paused frame carries the release and the second no longer reports the finger,
        // so the manager has to notice its absence once time runs again.
        journal.Step();
        journal.Step();
        journal.World.Time.TimeScale = 1f;

        Assert.Equal("swipe 0 0 0, end", journal.Step());
        journal.Press(4, 1, 1);
        Assert.Equal("begin", journal.Step());
    }

    [Fact]
    public void ACancelledFingerEndsTheSwipe()
    {
        var journal = new SwipeJournal();
        journal.Press(0, 0, 0);
        journal.Step();

        journal.Fingers.Cancel(0);
        Assert.Equal("swipe 0 0 0, end", journal.Step());
    }

    [Fact]
    public void WithoutSwipeSubscribersASwipeStillEnds()
    {
        // Begin, end and multi-tap are still listened to; only the swipe event has no subscriber.
        var journal = new SwipeJournal(listenToSwipe: false);
        journal.Press(0, 0, 0);
        Assert.Equal("begin", journal.Step());
        journal.Move(0, 3, 3);
        Assert.Equal("", journal.Step());
        journal.Fingers.Release(0);
        Assert.Equal("end", journal.Step());
    }

    [Fact]
    public void TouchQueriesReadTheFramesTouchesByFingerAndPhase()
    {
        var journal = new SwipeJournal();
        journal.Press(7, 10, 20);
        // Stepping between the presses puts finger 7 past its began phase while finger 8 is still
        // in it, so the two read differently below.
        journal.Step();
        journal.Press(8, 30, 40);
        journal.Step();

        Assert.Equal(InputManagerSingletonBehaviour.SwipeState.Swiping, InputManagerSingletonBehaviour.GetTouchState(7));
        Assert.Equal(InputManagerSingletonBehaviour.SwipeState.Begin, InputManagerSingletonBehaviour.GetTouchState(8));
        Assert.Equal(InputManagerSingletonBehaviour.SwipeState.Nothing, InputManagerSingletonBehaviour.GetTouchState(9));
        Assert.Equal(new Vector2(30, 40), InputManagerSingletonBehaviour.GetTouchedPosition(8));
        Assert.Equal(8, InputManagerSingletonBehaviour.GetSpecificPhaseTouch(TouchPhase.Began)?.FingerId);
        Assert.True(journal.Manager.IsMultiTapped);

        journal.Fingers.Release(7);
        journal.Fingers.Cancel(8);
        // Both fingers leave in this frame, yet the queries tell them apart: the released one
        // reads Nothing and the cancelled one End.
        journal.Step();
        Assert.Equal(InputManagerSingletonBehaviour.SwipeState.Nothing, InputManagerSingletonBehaviour.GetTouchState(7));
        Assert.Equal(InputManagerSingletonBehaviour.SwipeState.End, InputManagerSingletonBehaviour.GetTouchState(8));
        Assert.False(InputManagerSingletonBehaviour.JudgeWhetherFingerIDIsExisting(9));
    }
}
