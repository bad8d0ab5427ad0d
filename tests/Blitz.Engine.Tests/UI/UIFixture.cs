/*
 * Gives the UI tests a small world with a canvas, a touch source they script, and helpers that
 * place panels and buttons. Input is only queued on Fingers; it reaches the UI when the world is
 * stepped, through Step, Tap or the world itself. The helpers place things by bottom-left corner,
 * so expected coordinates can be worked out by hand.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.UI;

namespace Blitz.Engine.Tests.UI;

/// <summary>A world with one canvas at the reference size and a scripted finger.</summary>
internal sealed class UIFixture
{
    public UIFixture(Vector2? screen = null)
    {
        World = new World(new WorldOptions { Seed = 1 });
        World.Input.AddTouchSource(Fingers);
        // At the default size one reference unit is one pixel, so tests can use the same numbers
        // for layout and for touches.
        World.UI.ScreenSize = screen ?? new Vector2(1080, 1920);
        Canvas = World.CreateObject("canvas").AddComponent<Canvas>();
    }

    public World World { get; }

    public ScriptedTouchSource Fingers { get; } = new();

    public Canvas Canvas { get; }

    /// <summary>A rectangle at a bottom-left corner and size in reference units.</summary>
    public SceneObject Panel(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var sceneObject = World.CreateObject(name, parent ?? Canvas.Transform);
        var rect = RectTransform.Ensure(sceneObject);
        // Equal anchors make SizeDelta the actual size, and zero anchors and pivot make the
        // position an offset from the parent's bottom-left corner.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return sceneObject;
    }

    public Button Button(string name, float x, float y, float width, float height, List<string> clicks, Transform? parent = null)
    {
        var sceneObject = Panel(name, x, y, width, height, parent);
        sceneObject.AddComponent<Image>();
        var button = sceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Tap(Vector2 at, int finger = 0)
    {
        Fingers.Tap(finger, at);
        // The tap is scripted first and then two frames run, so the click has been handled by the
        // time this returns.
        World.StepFrames(2);
    }

    public void Step() => World.Step(1f / 60f);
}
