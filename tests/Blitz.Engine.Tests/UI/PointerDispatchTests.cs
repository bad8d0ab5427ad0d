/*
 * These tests check which control gets a finger's press and when that becomes a click. Most build
 * buttons at known places and compare the list of clicked names. ui.Tap carries out a whole tap
 * including its steps, while ui.Fingers only queues touches, so tests using it step by hand and
 * can look at the state between press and release.
 */
using System.Numerics;
using Blitz.Engine.UI;

namespace Blitz.Engine.Tests.UI;

public class PointerDispatchTests
{
    private readonly UIFixture ui = new();
    private readonly List<string> clicks = [];

    [Fact]
    public void AClickReachesOnlyTheTopmostControl()
    {
        ui.Button("under", 0, 0, 400, 400, clicks);
        // Created later under the same canvas, so it lies on top where the two overlap. The first
        // tap hits both buttons, the second only the lower one.
        ui.Button("over", 100, 100, 100, 100, clicks);

        ui.Tap(new Vector2(150, 150));
        ui.Tap(new Vector2(50, 50));

        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void AHigherSortOrderCanvasWinsOverLaterHierarchy()
    {
        var top = ui.World.CreateObject("popup").AddComponent<Canvas>();
        // The other button comes later and covers the same area, so only the canvas's sort order
        // can make the popup win.
        top.SortOrder = 5;
        ui.Button("popup button", 0, 0, 200, 200, clicks, top.Transform);
        ui.Button("hud button", 0, 0, 200, 200, clicks);

        ui.Tap(new Vector2(10, 10));

        Assert.Equal(["popup button"], clicks);
    }

    [Fact]
    public void ANonInteractableControlIgnoresClicksButStillBlocksWhatLiesBelow()
    {
        ui.Button("under", 0, 0, 400, 400, clicks);
        var over = ui.Button("over", 0, 0, 200, 200, clicks);
        over.Interactable = false;

        ui.Fingers.Tap(0, new Vector2(10, 10));
        ui.Step();
        // Asked after the first step, while the finger of the tap is still down. The second step
        // brings the release.
        Assert.True(ui.World.UI.IsPointerOverUI(0));
        ui.Step();

        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, over.State);
        Assert.Equal(ColorBlock.Default.Disabled, over.TargetGraphic!.Tint);
    }

    [Fact]
    public void TwoFingersLandingOnOneButtonClickItOnce()
    {
        ui.Button("a", 0, 0, 100, 100, clicks);

        // Both fingers press in one step and together give one click. The later tap by finger 1
        // adds the second entry, so the button is not left stuck.
        ui.Fingers.Tap(1, new Vector2(50, 50));
        ui.Fingers.Tap(2, new Vector2(50, 50));
        ui.Step();
        ui.Step();
        ui.Fingers.Tap(1, new Vector2(50, 50));
        ui.Step();
        ui.Step();

        Assert.Equal(["a", "a"], clicks);
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOnTheSameControl()
    {
        ui.Button("a", 0, 0, 100, 100, clicks);
        ui.Button("b", 300, 0, 100, 100, clicks);

        ui.Fingers.Press(0, new Vector2(50, 50));
        ui.Step();
        // The press belongs to a and the release happens over b, so neither is clicked.
        ui.Fingers.Move(0, new Vector2(350, 50));
        ui.Step();
        ui.Fingers.Release(0);
        ui.Step();
        Assert.Empty(clicks);

        ui.Fingers.Press(0, new Vector2(50, 50));
        ui.Step();
        ui.Fingers.Move(0, new Vector2(350, 50));
        ui.Step();
        // Leaving the button does not cancel the press. It counts as long as the finger is back on
        // the same button at release.
        ui.Fingers.Move(0, new Vector2(60, 50));
        ui.Step();
        ui.Fingers.Release(0);
        ui.Step();
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void AButtonTurnedOffWhilePressedDoesNotClick()
    {
        var button = ui.Button("a", 0, 0, 100, 100, clicks);
        ui.Fingers.Press(0, new Vector2(50, 50));
        ui.Step();
        Assert.Equal(SelectionState.Pressed, button.State);
        // The press was accepted, but the button must still be interactable at the release for a
        // click to follow.
        Selectable.SetInteractableInChildren(ui.Canvas.SceneObject, false);
        ui.Fingers.Release(0);
        ui.Step();
        Assert.Empty(clicks);
    }

    [Fact]
    public void SwitchingChildrenSkipsInactiveOnesAndCanvasGroupsGateInteraction()
    {
        var panel = ui.Panel("panel", 0, 0, 1080, 1920);
        var active = ui.Button("active", 0, 0, 100, 100, clicks, panel.Transform);
        var hidden = ui.Button("hidden", 200, 0, 100, 100, clicks, panel.Transform);
        hidden.SceneObject.SetActive(false);

        Selectable.SetInteractableInChildren(panel, false);
        Assert.False(active.Interactable);
        // The inactive button was passed over and keeps its own setting.
        Assert.True(hidden.Interactable);

        // Turns the button itself back on, so that the group is the only thing that can block the
        // next tap.
        active.Interactable = true;
        var group = panel.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Tap(new Vector2(50, 50));
        Assert.Empty(clicks);
        group.Interactable = true;
        ui.Tap(new Vector2(50, 50));
        Assert.Equal(["active"], clicks);
    }

    [Fact]
    public void TheFingersTheUIFollowsAreCapturedByIdWhateverOrderTheyCameAndWentIn()
    {
        foreach (var finger in new[] { 3, 1, 2 })
        {
            ui.Fingers.Press(finger, new Vector2(100 * finger, 500));
        }

        ui.Step();
        ui.Fingers.Release(1);
        // The steps let the released finger 1 drop out before new fingers arrive. The capture then
        // lists the rest by id, not by arrival, which was 3, 2, 0, 4.
        ui.Step();
        ui.Step();
        ui.Fingers.Press(0, new Vector2(50, 500));
        ui.Fingers.Press(4, new Vector2(450, 500));
        ui.Step();

        Assert.Equal([0, 2, 3, 4], ui.World.UI.CapturePointers().Select(hold => hold.FingerId));
    }

    [Fact]
    public void APressOnNoUIPassesThroughAndTheGameCanTellWhichFingersAreOnUI()
    {
        ui.Button("pause", 0, 1800, 120, 120, clicks);
        // A plain text is drawn under finger 1 but does not count as UI for pointers.
        var label = ui.Panel("label", 0, 0, 1080, 300).AddComponent<Text>();
        label.Content = "score";

        ui.Fingers.Press(0, new Vector2(60, 1850));
        ui.Fingers.Press(1, new Vector2(500, 100));
        ui.Step();
        Assert.True(ui.World.UI.IsPointerOverUI(0));
        Assert.False(ui.World.UI.IsPointerOverUI(1));

        // Over and held are separate answers: the finger has left the button, so it is no longer
        // over UI, but its press began there and the UI keeps hold of it.
        ui.Fingers.Move(0, new Vector2(500, 900));
        ui.Step();
        Assert.False(ui.World.UI.IsPointerOverUI(0));
        Assert.True(ui.World.UI.IsPointerHeldByUI(0));
        Assert.False(ui.World.UI.IsPointerHeldByUI(1));
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersStillRun()
    {
        var log = new Blitz.Engine.Logging.MemoryLogSink();
        ui.World.Log.AddSink(log);
        var button = ui.Button("a", 0, 0, 100, 100, clicks);
        // Sits between the button's own listener, which records "a", and the one that records
        // "after". Both entries show that the exception stopped neither, and its message reaches
        // the log as an error.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks.Add("after"));

        ui.Tap(new Vector2(50, 50));

        Assert.Equal(["a", "after"], clicks);
        Assert.Contains(log.Messages(Blitz.Engine.Logging.LogLevel.Error), m => m.Contains("boom"));
    }
}
