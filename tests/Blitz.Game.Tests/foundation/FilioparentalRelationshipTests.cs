/*
 * Exercises the hand-over of control between a parent window and the child it opens.
 * SetupFilioparentalRelationship shows the child, gives it the parent if it implements
 * IFilioparentalUI, and makes the parent's controls non-interactable. When the child is disabled,
 * the Window test double calls ReturnFromChild on its parent, which switches those controls on
 * again. One test drives the whole cycle through scripted touches, the others check single parts
 * of it.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.UI;
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

public class FilioparentalRelationshipTests
{
    /// <summary>Plays both roles as the protocol asks: closing hands control back, a returning child switches the window on again.</summary>
    public sealed class Window : Component, IFilioparentalUI
    {
        public IFilioparentalUI? ParentUI { get; private set; }

        /// <summary>
        /// Counts the hand-backs, so a test can tell one return from several.
        /// </summary>
        public int Returns { get; private set; }

        public void SetParentUI(IFilioparentalUI parent) => ParentUI = parent;

        public void ReturnFromChild()
        {
            Returns++;
            BehaviourUtility.SetInteractableToChildren(SceneObject, true);
        }

        /// <summary>
        /// Closing is signalled by being disabled. The parent is still null when a test hides a
        /// dialog before opening it, so the null check lets that first disable pass without a
        /// return.
        /// </summary>
        protected override void OnDisable() => ParentUI?.ReturnFromChild();
    }

    [Fact]
    public void OpeningAChildShowsItAndHandsItTheParent()
    {
        var world = new World();
        var parent = world.CreateObject("menu").AddComponent<Window>();
        var dialogObject = world.CreateObject("dialog");
        var dialog = dialogObject.AddComponent<Window>();
        dialogObject.SetActive(false);

        parent.SetupFilioparentalRelationship(dialogObject, true);

        Assert.True(dialogObject.ActiveInHierarchy);
        Assert.Same(parent, dialog.ParentUI);
        // The link runs one way: opening a child must not give the parent a parent of its own.
        Assert.Null(parent.ParentUI);
    }

    [Fact]
    public void AChildWithoutTheProtocolIsStillShown()
    {
        var world = new World();
        var parent = world.CreateObject("menu").AddComponent<Window>();
        // This object has no component that could receive a parent, and it must be activated all
        // the same.
        var plain = world.CreateObject("plain");
        plain.SetActive(false);

        parent.SetupFilioparentalRelationship(plain, true);

        Assert.True(plain.ActiveInHierarchy);
    }

    [Fact]
    public void AButtonBehindAnOpenDialogCannotBePressedUntilTheDialogCloses()
    {
        var world = new World();
        var fingers = new ScriptedTouchSource();
        world.Input.AddTouchSource(fingers);
        var canvas = world.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var clicks = new List<string>();
        var menu = world.CreateObject("menu", canvas.Transform);
        RectTransform.Ensure(menu).Stretch();
        var parent = menu.AddComponent<Window>();
        // The button sits 300 units to the left, while the dialog is 400 wide and so reaches only
        // 200 from its middle. The tap on it is meant to fail because the button is disabled, not
        // because the dialog covers it.
        var play = AddButton(world, menu, "play", new Vector2(-300f, 0f), clicks);
        var dialogObject = world.CreateObject("dialog", canvas.Transform);
        RectTransform.Ensure(dialogObject).SizeDelta = new Vector2(400f, 400f);
        var dialog = dialogObject.AddComponent<Window>();
        var ok = AddButton(world, dialogObject, "ok", Vector2.Zero, clicks);
        // The ok button closes its dialog by deactivating it, which is what triggers OnDisable and
        // from there the return to the menu.
        ok.OnClick.AddListener(() => dialogObject.SetActive(false));
        dialogObject.SetActive(false);
        world.Step(1f / 60f);

        parent.SetupFilioparentalRelationship(dialogObject, true);
        // The tap must leave no click, and the Disabled state confirms the reason.
        Tap(world, fingers, play);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, play.State);

        Tap(world, fingers, ok);
        Assert.False(dialogObject.ActiveSelf);
        // Exactly one return is expected: the dialog was also disabled during setup, but it had no
        // parent to notify then.
        Assert.Equal(1, parent.Returns);
        Tap(world, fingers, play);
        Assert.Equal(["ok", "play"], clicks);
        // Closing does not clear the link, so the dialog still knows its parent afterwards.
        Assert.Same(parent, dialog.ParentUI);
    }

    [Fact]
    public void AChildInsideItsParentsHierarchyIsSwitchedOffWithIt()
    {
        var world = new World();
        var parent = world.CreateObject("menu").AddComponent<Window>();
        var inside = world.CreateObject("inner dialog", parent.Transform);
        var innerButton = inside.AddComponent<Button>();
        inside.SetActive(false);

        // The child lies below the parent, so switching off the parent's controls reaches the
        // child's button too. A switch that skips inactive descendants, as
        // SetInteractableToChildren does, can reach it only once the child has been shown, so the
        // order of the two steps matters here.
        parent.SetupFilioparentalRelationship(inside, true);

        Assert.True(inside.ActiveInHierarchy);
        Assert.False(innerButton.Interactable);
    }

    /// <summary>
    /// Builds a 200 by 100 button that records its own name when clicked, so the shared list shows
    /// which buttons fired and in what order.
    /// </summary>
    private static Button AddButton(World world, SceneObject parent, string name, Vector2 position, List<string> clicks)
    {
        var sceneObject = world.CreateObject(name, parent.Transform);
        var rect = RectTransform.Ensure(sceneObject);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(200f, 100f);
        sceneObject.AddComponent<Image>();
        var button = sceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Taps the middle of the control as it lies on screen at this moment, then steps two frames so
    /// that the input is processed before the caller checks anything.
    /// </summary>
    private static void Tap(World world, ScriptedTouchSource fingers, Selectable control)
    {
        fingers.Tap(0, control.RectTransform.ScreenRect.Center);
        world.StepFrames(2);
    }
}
