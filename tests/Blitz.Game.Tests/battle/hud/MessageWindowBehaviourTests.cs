/*
 * Checks a message window with a text and an OK button, in a small world built by hand. The
 * constructor puts a parent window with a "play" button and the closed message window on one
 * canvas, and adds a scripted finger for taps. A test opens the window, through its parent or on
 * its own, answers it, and looks at whether it closed, whether the parent was told and whether
 * "play" works again.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.Logging;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Foundation;
using Blitz.Game.Tests.Foundation;

namespace Blitz.Game.Tests.Battle.Hud;

public sealed class MessageWindowBehaviourTests
{
    private readonly MemoryLogSink log = new();
    private readonly World world;
    private readonly ScriptedTouchSource fingers = new();
    private readonly FilioparentalRelationshipTests.Window parent;
    private readonly Button play;
    private readonly SceneObject windowObject;
    private readonly MessageWindowBehaviour window;
    private readonly List<string> clicks = new();

    public MessageWindowBehaviourTests()
    {
        world = new World(new WorldOptions { Log = new Log(log) });
        world.Input.AddTouchSource(fingers);
        var canvas = world.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var menu = world.CreateObject("result window", canvas.Transform);
        RectTransform.Ensure(menu).Stretch();
        parent = menu.AddComponent<FilioparentalRelationshipTests.Window>();
        play = AddButton(menu, "play", new Vector2(0f, 600f));
        play.OnClick.AddListener(() => clicks.Add("play"));

        // Beside the parent, not inside it, so switching the parent off leaves the window's own OK alone.
        windowObject = world.CreateObject("message window", canvas.Transform);
        RectTransform.Ensure(windowObject).SizeDelta = new Vector2(800f, 500f);
        window = windowObject.AddComponent<MessageWindowBehaviour>();
        var label = world.CreateObject("text", windowObject.Transform);
        RectTransform.Ensure(label).Stretch();
        window.textUI = label.AddComponent<Text>();
        window.okButton = AddButton(windowObject, "ok", new Vector2(0f, -150f));
        // Closed only after its text and button are assigned, so a test decides itself when and
        // how the window opens.
        windowObject.SetActive(false);
        world.Step(1f / 60f);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("enter")]
    public void TextSetBeforeTheFirstFrameShowsAndOkHandsTheParentItsControlsBack(string answer)
    {
        parent.SetupFilioparentalRelationship(windowObject, true);
        // No frame has run since the window was opened, so the text has to survive the window's
        // first frame.
        window.SetText("スコア登録に失敗しました。");
        world.Step(1f / 60f);

        Assert.Equal("スコア登録に失敗しました。", window.textUI!.Content);
        // The parent has lost its controls while the window is open, so this tap must not reach
        // the listener.
        Tap(play);
        Assert.Empty(clicks);
        Assert.False(play.Interactable);

        if (answer == "tap")
        {
            Tap(window.okButton!);
        }
        else
        {
            // Enter is pushed without a tap or a focus move first, so the freshly opened window
            // must take it as OK.
            world.Input.Keyboard.PushKeyDown(Key.Enter);
            world.Step(1f / 60f);
        }

        Assert.False(windowObject.ActiveSelf);
        Assert.Equal(1, parent.Returns);
        // Tapping again shows that "play" really works, beyond the parent having counted one
        // return.
        Tap(play);
        Assert.Equal(["play"], clicks);
    }

    [Fact]
    public void OkOnAWindowOpenedWithoutAParentClosesItAndCallsNothing()
    {
        // Switching the object on directly skips the parent setup, so OK has nobody to report to
        // and must still close without an error.
        windowObject.SetActive(true);
        world.Step(1f / 60f);

        Tap(window.okButton!);

        Assert.False(windowObject.ActiveSelf);
        Assert.Equal(0, parent.Returns);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AWindowWithoutATextControlLogsWhyAndShowsNothing()
    {
        // With no text control the call must log the reason and return, not throw.
        window.textUI = null;

        window.SetText("見えない");

        Assert.Equal([MessageWindowBehaviour.NoTextUIMessage], log.Messages(LogLevel.Error));
    }

    private Button AddButton(SceneObject owner, string name, Vector2 position)
    {
        var sceneObject = world.CreateObject(name, owner.Transform);
        var rect = RectTransform.Ensure(sceneObject);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(300f, 120f);
        sceneObject.AddComponent<Image>();
        return sceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// Two frames let the press and then the release be read, which together make the click.
    /// </summary>
    private void Tap(Selectable control)
    {
        fingers.Tap(0, control.RectTransform.ScreenRect.Center);
        world.StepFrames(2);
    }
}
