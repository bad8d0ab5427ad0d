/*
 * Checks how MenuPopUpBehaviour opens a panel: the height drops to nothing, grows back over half a
 * second, and the buttons come on at the end. The constructor leaves a hidden panel with one
 * button, and a test starts the growth with SetActive(true) and advances it by frames. xUnit
 * builds a new instance per test, so worlds and logs are not shared.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Logging;
using Blitz.Engine.UI;
using Blitz.Game.Menus;

namespace Blitz.Game.Tests.Menus;

public class MenuPopUpBehaviourTests
{
    private const float Frame = 1f / 60f;

    private readonly World world = new();
    private readonly MemoryLogSink logged = new();
    private readonly RectTransform panel;
    private readonly Button button;

    public MenuPopUpBehaviourTests()
    {
        world.Log.AddSink(logged);
        world.CreateObject("canvas").AddComponent<Canvas>();
        var panelObject = world.CreateObject("panel", world.Find("canvas")!.Transform);
        panel = RectTransform.Ensure(panelObject);
        panel.SizeDelta = new Vector2(800f, 600f);
        button = world.CreateObject("ok", panelObject.Transform).AddComponent<Button>();
        // The panel is sized and switched off before the behaviour is added, so the growth waits
        // for a test to show the panel and has 800 by 600 as its goal.
        panelObject.SetActive(false);
        panelObject.AddComponent<MenuPopUpBehaviour>();
    }

    [Fact]
    public void APanelGrowsOpenFromNoHeightInHalfASecondAndOnlyThenTakesPresses()
    {
        panel.SceneObject.SetActive(true);
        // This holds before any step, so no frame can show the panel at full size first.
        Assert.Equal(new Vector2(800f, 0f), panel.SizeDelta);
        Assert.False(button.Interactable);

        // Fifteen frames are a quarter of a second, by when at least half the height is expected.
        // Sixteen more make 31, one frame past the half second.
        world.StepFrames(15, Frame);
        Assert.InRange(panel.SizeDelta.Y, 300f, 599f);
        Assert.Equal(800f, panel.SizeDelta.X);
        Assert.False(button.Interactable);
        Assert.Empty(logged.Messages(LogLevel.Information));

        world.StepFrames(16, Frame);
        Assert.Equal(new Vector2(800f, 600f), panel.SizeDelta);
        Assert.True(button.Interactable);
        Assert.Equal([MenuPopUpBehaviour.OpenedMessage("canvas", "panel")], logged.Messages(LogLevel.Information));
    }

    [Fact]
    public void APanelHiddenMidwayIsBackAtFullSizeWithItsButtonsOffAndGrowsAgainFromNothing()
    {
        panel.SceneObject.SetActive(true);
        world.StepFrames(10, Frame);

        panel.SceneObject.SetActive(false);
        Assert.Equal(new Vector2(800f, 600f), panel.SizeDelta);
        Assert.False(button.Interactable);
        // A further second changes nothing, so hiding ended the growth as well as restoring the
        // size.
        world.StepFrames(60, Frame);
        Assert.Equal(new Vector2(800f, 600f), panel.SizeDelta);

        panel.SceneObject.SetActive(true);
        Assert.Equal(new Vector2(800f, 0f), panel.SizeDelta);
        world.StepFrames(31, Frame);
        Assert.Equal(new Vector2(800f, 600f), panel.SizeDelta);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void APanelGrowsOnRealTimeSoItOpensOverAPausedBattle()
    {
        // Scaled time stands still at zero, so growth that followed it would stay at no height.
        world.Time.TimeScale = 0f;
        panel.SceneObject.SetActive(true);

        world.StepFrames(31, Frame);

        Assert.Equal(600f, panel.SizeDelta.Y);
        Assert.True(button.Interactable);
    }
}
