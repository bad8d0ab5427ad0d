using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Input;

namespace Blitz.Engine.UI;

/// <summary>
/// The world's UI: the screen size the canvases scale to, their draw order, hit-testing, and the
/// dispatch of the frame's touches and keys to controls, right after input is sampled. A press
/// that lands on no UI is left to the game; ask <see cref="IsPointerOverUI(int)"/>.
/// </summary>
public sealed class UISystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();
    private readonly Dictionary<int, PointerCapture> pointers = new();
    private readonly List<Graphic> graphicsScratch = new();
    private readonly List<Canvas> canvasOrder = new();
    private readonly List<int> fingerScratch = new();
    private readonly List<Selectable> selectableScratch = new();
    private Vector2 screenSize = Canvas.DefaultReferenceResolution;

    internal UISystem(World world)
    {
        this.world = world;
        world.Input.AddSampledListener(Process);
    }

    /// <summary>The game view in pixels; the backend sets it at start and on every resize.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (!(value.X > 0f && value.Y > 0f) || float.IsInfinity(value.X) || float.IsInfinity(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The screen size must be positive.");
            }

            screenSize = value;
        }
    }

    /// <summary>The field keyboard input goes to; the backend shows the soft keyboard while there is one.</summary>
    public InputField? FocusedInputField { get; private set; }

    /// <summary>Root canvases from the bottom of the stack to the top: by sort order, ties by enable order.</summary>
    /// <remarks>The list is reused by the next call; it is rebuilt every frame without allocating.</remarks>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        canvasOrder.Clear();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsRootCanvas)
            {
                continue;
            }

            // Insertion keeps equal sort orders in enable order.
            var at = canvasOrder.Count;
            while (at > 0 && canvasOrder[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }

            canvasOrder.Insert(at, canvas);
        }

        return canvasOrder;
    }

    /// <summary>Every active graphic in draw order: canvases bottom to top, then hierarchy order (later siblings on top).</summary>
    public void CollectGraphicsInDrawOrder(List<Graphic> into)
    {
        foreach (var canvas in CanvasesInDrawOrder())
        {
            canvas.SceneObject.CollectInChildren(into, includeInactive: false);
        }

        into.RemoveAll(graphic => !graphic.IsActiveAndEnabled);
    }

    /// <summary>The topmost graphic that stops a pointer at this screen point, if any.</summary>
    public Graphic? RaycastTopmost(Vector2 screenPosition)
    {
        graphicsScratch.Clear();
        CollectGraphicsInDrawOrder(graphicsScratch);
        for (var i = graphicsScratch.Count - 1; i >= 0; i--)
        {
            if (graphicsScratch[i].IsHitBy(screenPosition))
            {
                return graphicsScratch[i];
            }
        }

        return null;
    }

    public bool IsPointerOverUI(Vector2 screenPosition) => RaycastTopmost(screenPosition) is not null;

    /// <summary>Whether this frame's touch of that finger is over UI (also in the frame it lifts).</summary>
    public bool IsPointerOverUI(int fingerId) => pointers.TryGetValue(fingerId, out var capture) && capture.IsOverUI;

    /// <summary>
    /// Whether that finger went down on UI: the game should not steer with it for as long as it stays
    /// down, even when it slides off the control.
    /// </summary>
    public bool IsPointerHeldByUI(int fingerId) => pointers.TryGetValue(fingerId, out var capture) && capture.BeganOverUI;

    /// <summary>The fingers the UI follows, in the order it met them; the controls they pressed are not part of it.</summary>
    internal UiPointerHold[] CapturePointers() =>
        pointers.Select(p => new UiPointerHold(p.Key, p.Value.PressPosition, p.Value.BeganOverUI, p.Value.IsOverUI, p.Value.Finished)).ToArray();

    internal void RestorePointers(IReadOnlyList<UiPointerHold> holds)
    {
        pointers.Clear();
        foreach (var hold in holds)
        {
            pointers[hold.FingerId] = new PointerCapture(hold.PressPosition, hold.BeganOverUI, null) { IsOverUI = hold.IsOverUI, Finished = hold.Finished };
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(Selectable selectable)
    {
        if (!selectables.Contains(selectable))
        {
            selectables.Add(selectable);
        }
    }

    internal void Unregister(Selectable selectable)
    {
        selectables.Remove(selectable);
        foreach (var capture in pointers.Values)
        {
            if (capture.Hovered == selectable)
            {
                capture.Hovered = null;
            }
        }
    }

    internal void Focus(InputField field)
    {
        if (FocusedInputField is { } previous && previous != field)
        {
            Guard(previous, "end edit", previous.DeactivateInputField);
        }

        FocusedInputField = field;
    }

    internal void Unfocus(InputField field)
    {
        if (FocusedInputField == field)
        {
            FocusedInputField = null;
        }
    }

    private void Process()
    {
        fingerScratch.Clear();
        foreach (var (finger, capture) in pointers)
        {
            if (capture.Finished)
            {
                fingerScratch.Add(finger);
            }
        }

        foreach (var finger in fingerScratch)
        {
            pointers.Remove(finger);
        }

        var input = world.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            Dispatch(input.GetTouch(i));
        }

        if (FocusedInputField is not null)
        {
            FeedFocusedField(FocusedInputField);
        }

        selectableScratch.Clear();
        selectableScratch.AddRange(selectables);
        foreach (var selectable in selectableScratch)
        {
            selectable.RefreshTint();
        }
    }

    // Apart from the per-frame path, so its closure is only made while a field has focus.
    private void FeedFocusedField(InputField field)
    {
        if (!field.IsAlive() || !field.IsInteractableInHierarchy)
        {
            Guard(field, "end edit", field.DeactivateInputField);
        }
        else
        {
            Guard(field, "keyboard", () => field.ProcessKeyboard(world.Input.KeyboardEvents));
        }
    }

    private void Dispatch(Touch touch)
    {
        var hit = RaycastTopmost(touch.Position);
        var under = hit?.GetComponentInParent<Selectable>();
        if (touch.Phase == TouchPhase.Began)
        {
            Press(touch, hit, under);
            return;
        }

        if (!pointers.TryGetValue(touch.FingerId, out var capture))
        {
            return;
        }

        capture.IsOverUI = hit is not null;
        var pressed = capture.Pressed;
        var pointer = new PointerEvent(touch.FingerId, touch.Position, capture.PressPosition, touch.DeltaPosition);
        UpdateHover(touch.FingerId, capture, under);
        if (pressed is null || !pressed.IsAlive())
        {
            capture.Finished = touch.IsFinished;
            return;
        }

        pressed.OnPointerInside(touch.FingerId, under == pressed);
        if (touch.Phase == TouchPhase.Moved)
        {
            Guard(pressed, "drag", () => pressed.OnDrag(pointer));
        }

        if (touch.IsFinished)
        {
            capture.Finished = true;
            UpdateHover(touch.FingerId, capture, null);
            Guard(pressed, "pointer up", () => pressed.OnPointerUp(pointer));
            if (touch.Phase == TouchPhase.Ended && under == pressed && pressed.IsInteractableInHierarchy)
            {
                Guard(pressed, "click", () => pressed.OnPointerClick(pointer));
            }
        }
    }

    private void Press(Touch touch, Graphic? hit, Selectable? under)
    {
        var target = under is not null && under.IsInteractableInHierarchy ? under : null;
        var capture = new PointerCapture(touch.Position, hit is not null, target);
        pointers[touch.FingerId] = capture;
        if (FocusedInputField is { } focused && focused != target)
        {
            Guard(focused, "end edit", focused.DeactivateInputField);
        }

        if (target is not null)
        {
            var pointer = new PointerEvent(touch.FingerId, touch.Position, touch.Position, Vector2.Zero);
            Guard(target, "pointer down", () => target.OnPointerDown(pointer));
        }
    }

    private static void UpdateHover(int fingerId, PointerCapture capture, Selectable? under)
    {
        if (capture.Hovered == under)
        {
            return;
        }

        capture.Hovered?.OnPointerHover(fingerId, false);
        capture.Hovered = under is not null && under.IsInteractableInHierarchy && under != capture.Pressed ? under : null;
        capture.Hovered?.OnPointerHover(fingerId, true);
    }

    private void Guard(Selectable control, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            world.Log.Error($"UI {what} on {control} threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");
        }
    }
}
