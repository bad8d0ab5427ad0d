using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.Logging;

namespace Blitz.Engine.UI;

/// <summary>
/// The world's UI: the screen size the canvases scale to, their draw order, hit-testing, and the
/// dispatch of the frame's touches and keys to controls, right after input is sampled. A press
/// that lands on no UI is left to the game; ask <see cref="IsPointerOverUI(int)"/>. The keyboard
/// focus moves between the navigable controls on navigation actions: the keyboard's arrows, Tab,
/// Enter, Space and Escape, and whatever other devices push through <see cref="Navigate"/>.
/// </summary>
public sealed class UISystem
{
    /// <summary>The finger id the hovering mouse is known by to the controls.</summary>
    internal const int HoverPointerId = -1;

    private readonly InputSystem input;
    private readonly Log log;
    private readonly FocusNavigator focus = new();
    private Selectable? hovered;
    private bool ignoringPresses;
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();
    private readonly Dictionary<int, PointerCapture> pointers = new();
    private readonly List<Graphic> graphicsScratch = new();
    private readonly List<Canvas> canvasOrder = new();
    private readonly List<int> fingerScratch = new();
    private readonly List<Selectable> selectableScratch = new();
    private Vector2 screenSize = Canvas.DefaultReferenceResolution;

    internal UISystem(InputSystem input, Log log)
    {
        this.input = input;
        this.log = log;
        input.AddSampledListener(Process);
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

    /// <summary>The control the keyboard focus is on, shown or not; null while no navigable control is up.</summary>
    public Selectable? FocusedSelectable => focus.Focused;

    /// <summary>
    /// Whether the focus is on show: after a navigation or pause action, until the next pointer press, as players
    /// of a mouse expect no ring where they did not put one, and a menu a key opened shows what Enter will press.
    /// </summary>
    public bool IsFocusVisible { get; private set; }

    /// <summary>
    /// A menu or dialog with navigable controls is up, so the arrows, Enter, Space and Escape are the UI's:
    /// the backend then does not steer with them. Asked live: buttons that came up after this step's UI (a panel
    /// grown open) take the next step's keys, which must not steer a finger onto them instead.
    /// </summary>
    public bool TakesNavigationKeys => FocusedInputField is not null || FocusNavigator.AnyCandidate(selectables);

    /// <summary>
    /// A control listens for the next key or button (a control being rebound): meanwhile no key or navigation
    /// action moves the focus, presses or backs out, so every key reaches the listener. Pointers still work.
    /// </summary>
    public bool IsListening { get; set; }

    /// <summary>The mouse's place on the screen while it hovers over the game view, set by the backend; null when unknown or away.</summary>
    public Vector2? HoverPosition { get; set; }

    /// <summary>Told the newly focused control when a navigation action moves the focus (menus play a tick).</summary>
    public UIEvent<Selectable> OnFocusMoved { get; } = new();

    /// <summary>Queues a navigation action from a device other than the keyboard; it crosses the input boundary and is applied at the next step.</summary>
    public void Navigate(NavigationAction action) => input.PushNavigation(action);

    /// <summary>
    /// Fingers down now, or landing before every finger is up again, press nothing (the click that ended a show in
    /// another world must not click what comes back).
    /// </summary>
    public void IgnorePointersUntilReleased() => ignoringPresses = true;

    /// <summary>Puts the focus on a control (the safe answer of a dialog); one that is not up yet takes it when it is.</summary>
    public void SetFocus(Selectable? selectable) => focus.Request(selectable);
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
        // By index: a foreach through the read-only list would allocate its enumerator every frame.
        var canvasesInOrder = CanvasesInDrawOrder();
        for (var i = 0; i < canvasesInOrder.Count; i++)
        {
            canvasesInOrder[i].SceneObject.CollectInChildren(into, includeInactive: false);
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

    /// <summary>The fingers the UI follows, by finger id (a dictionary's own order is not one to rely on); the controls they pressed are not part of it.</summary>
    internal UiPointerHold[] CapturePointers() =>
        pointers.OrderBy(p => p.Key).Select(p => new UiPointerHold(p.Key, p.Value.PressPosition, p.Value.BeganOverUI, p.Value.IsOverUI, p.Value.Finished)).ToArray();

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
        if (hovered == selectable)
        {
            hovered = null;
        }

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

        for (var i = 0; i < input.TouchCount; i++)
        {
            Dispatch(input.GetTouch(i));
        }

        ignoringPresses &= input.TouchCount > 0;
        if (FocusedInputField is { } gone && (!gone.IsAlive() || !gone.IsInteractableInHierarchy))
        {
            Guard(gone, "end edit", gone.DeactivateInputField);
        }

        RefreshFocus();
        if (input.PausePressed && !IsListening)
        {
            // The pause action opens or closes a menu: whoever pauses by key or pad goes on by key.
            IsFocusVisible = true;
        }

        TakeKeys();
        for (var i = 0; i < input.NavigationActions.Count; i++)
        {
            Apply(input.NavigationActions[i]);
        }

        UpdateMouseHover();
        foreach (var selectable in selectableScratch)
        {
            selectable.RefreshTint();
        }
    }

    // Controls shown or hidden by a handler register at once, so every action sees the menu it left behind.
    private void RefreshFocus()
    {
        selectableScratch.Clear();
        selectableScratch.AddRange(selectables);
        focus.Refresh(selectableScratch);
    }

    // Each key in the order pressed goes where it is meant at its moment: to the field while one is being edited,
    // to navigation otherwise, so the keys that follow an Enter starting or ending an edit in the same step count.
    private void TakeKeys()
    {
        var events = input.KeyboardEvents;
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        for (var i = 0; i < events.Count; i++)
        {
            var field = FocusedInputField;
            if (field is not null)
            {
                FeedFocusedField(field, events[i]);
                RefreshFocus();
            }

            if (KeyboardNavigation.ActionOf(events[i], shift, editing: field is not null) is { } action)
            {
                Apply(action);
            }
        }
    }

    private void Apply(NavigationAction action)
    {
        if (IsListening)
        {
            return;
        }

        ApplyAction(action);
        RefreshFocus();
    }

    private void ApplyAction(NavigationAction action)
    {
        if (action == NavigationAction.Back)
        {
            // Whoever backs out by key goes on by key: the focus is shown on what comes up, also where a
            // screen without controls (the battle) opens a menu.
            var receiver = TopmostBackReceiver();
            IsFocusVisible |= focus.HasCandidates || receiver is not null;
            receiver?.Receive();
            return;
        }

        if (FocusedInputField is { } editing)
        {
            // Moving on from a field being edited ends the edit first; a submit only ends it.
            Guard(editing, "end edit", editing.DeactivateInputField);
            if (action == NavigationAction.Submit)
            {
                return;
            }
        }

        var focused = focus.Focused;
        if (!focus.IsUsable(focused))
        {
            IsFocusVisible |= focus.HasCandidates;
            return;
        }

        var wasVisible = IsFocusVisible;
        IsFocusVisible = true;
        if (action == NavigationAction.Submit)
        {
            Guard(focused!, "submit", focused!.OnSubmit);
            return;
        }

        // The first key press shows where the focus is before it moves it.
        if (!wasVisible)
        {
            return;
        }

        if (focused!.OnNavigate(action))
        {
            return;
        }

        var target = action switch
        {
            NavigationAction.Next => focus.Step(focused, 1),
            NavigationAction.Previous => focus.Step(focused, -1),
            _ => focus.Neighbour(focused, action),
        };
        if (target is not null)
        {
            focus.Take(target);
            Guard(target, "focus", () => OnFocusMoved.Invoke(target));
        }
    }

    private BackReceiver? TopmostBackReceiver()
    {
        BackReceiver? topmost = null;
        foreach (var canvas in CanvasesInDrawOrder())
        {
            foreach (var receiver in canvas.SceneObject.GetComponentsInChildren<BackReceiver>())
            {
                if (receiver.IsActiveAndEnabled)
                {
                    topmost = receiver;
                }
            }
        }

        return topmost;
    }

    private void UpdateMouseHover()
    {
        var under = HoverPosition is { } position ? RaycastTopmost(position)?.GetComponentInParent<Selectable>() : null;
        if (under is not null && !under.IsInteractableInHierarchy)
        {
            under = null;
        }

        if (under == hovered)
        {
            return;
        }

        if (hovered.IsAlive())
        {
            hovered.OnPointerHover(HoverPointerId, false);
        }

        hovered = under;
        hovered?.OnPointerHover(HoverPointerId, true);
    }

    // Apart from the per-frame path, so its closure is only made while a field has focus.
    private void FeedFocusedField(InputField field, KeyboardEvent keyboardEvent) =>
        Guard(field, "keyboard", () => field.ProcessKeyboard(keyboardEvent));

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
            Guard(pressed, "drag", pointer, static (control, at) => control.OnDrag(at));
        }

        if (touch.IsFinished)
        {
            capture.Finished = true;
            UpdateHover(touch.FingerId, capture, null);
            Guard(pressed, "pointer up", pointer, static (control, at) => control.OnPointerUp(at));
            if (touch.Phase == TouchPhase.Ended && under == pressed && pressed.IsInteractableInHierarchy)
            {
                Guard(pressed, "click", pointer, static (control, at) => control.OnPointerClick(at));
            }
        }
    }

    private void Press(Touch touch, Graphic? hit, Selectable? under)
    {
        // Two fingers landing on one control press it once, as a two-finger tap on a button clicks it once.
        var target = under is not null && under.IsInteractableInHierarchy && !IsPressedByAnotherFinger(under) && !ignoringPresses ? under : null;
        var capture = new PointerCapture(touch.Position, hit is not null, target);
        pointers[touch.FingerId] = capture;
        if (hit is not null)
        {
            IsFocusVisible = false;
        }

        if (target is { Navigation: NavigationMode.Automatic })
        {
            focus.Request(target);
        }

        if (FocusedInputField is { } focused && focused != target)
        {
            Guard(focused, "end edit", focused.DeactivateInputField);
        }

        if (target is not null)
        {
            var pointer = new PointerEvent(touch.FingerId, touch.Position, touch.Position, Vector2.Zero);
            Guard(target, "pointer down", pointer, static (control, at) => control.OnPointerDown(at));
        }
    }

    private bool IsPressedByAnotherFinger(Selectable control)
    {
        foreach (var capture in pointers.Values)
        {
            if (capture.Pressed == control && !capture.Finished)
            {
                return true;
            }
        }

        return false;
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
            Threw(control, what, exception);
        }
    }

    // The control and the pointer go in as arguments: a finger held on the screen is dispatched every frame,
    // and a closure over them would be made each time.
    private void Guard(Selectable control, string what, PointerEvent pointer, Action<Selectable, PointerEvent> action)
    {
        try
        {
            action(control, pointer);
        }
        catch (Exception exception)
        {
            Threw(control, what, exception);
        }
    }

    private void Threw(Selectable control, string what, Exception exception) =>
        log.Error($"UI {what} on {control} threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");
}
