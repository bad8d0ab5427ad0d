using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.Timing;

namespace Blitz.Engine.UI;

/// <summary>
/// A control that pointers and the keyboard focus act on. It can be switched off by its own flag or by
/// a canvas group above it; its state tints its target graphic and shows its focus frame.
/// </summary>
public abstract class Selectable : Component
{
    /// <summary>Real-time seconds a control pressed from the keyboard looks pressed.</summary>
    public const float SubmitPressSeconds = 0.12f;

    private readonly Dictionary<int, bool> pressingFingers = new();
    private readonly HashSet<int> hoveringFingers = new();
    private bool interactable = true;
    private double submitPressUntil = double.NegativeInfinity;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }

            interactable = value;
            if (!value)
            {
                OnBecameNonInteractable();
            }

            RefreshTint();
        }
    }

    /// <summary>The graphic tinted by state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    /// <summary>Drawn only while this control shows the keyboard focus (a glowing ring, say); switched by the UI.</summary>
    public Graphic? FocusFrame { get; set; }

    /// <summary>Holds the keyboard focus, shown or not.</summary>
    public bool HasKeyboardFocus => this.IsAlive() && Systems.Get<UISystem>().FocusedSelectable == this;

    /// <summary>Holds the keyboard focus and the focus is on show (the keyboard was used since the last pointer press).</summary>
    public bool IsFocusShown => HasKeyboardFocus && Systems.Get<UISystem>().IsFocusVisible && IsInteractableInHierarchy;

    /// <summary>The arrows and Tab can reach it now.</summary>
    public bool IsNavigable => Navigation == NavigationMode.Automatic && IsInteractableInHierarchy;

    public RectTransform RectTransform => RectTransform.Ensure(SceneObject);

    /// <summary>Takes pointers: its flag is on, it is active and enabled, and no canvas group above forbids it.</summary>
    public bool IsInteractableInHierarchy => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteractionAt(SceneObject);

    public SelectionState State
    {
        get
        {
            if (!IsInteractableInHierarchy)
            {
                return SelectionState.Disabled;
            }

            if (pressingFingers.ContainsValue(true) || Systems.Get<GameTime>().PreciseRealTime < submitPressUntil)
            {
                return SelectionState.Pressed;
            }

            if (hoveringFingers.Count > 0)
            {
                return SelectionState.Highlighted;
            }

            return IsFocusShown ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    /// <summary>Switches every control on the root's active descendants (and the root) on or off.</summary>
    public static void SetInteractableInChildren(SceneObject root, bool value)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var selectable in root.GetComponentsInChildren<Selectable>())
        {
            selectable.Interactable = value;
        }
    }

    internal void RefreshTint()
    {
        if (TargetGraphic.IsAlive())
        {
            TargetGraphic.Tint = Colors.For(State);
        }

        if (FocusFrame.IsAlive())
        {
            FocusFrame.Enabled = IsFocusShown;
        }
    }

    /// <summary>A navigation action while focused; true when the control used it (a slider takes the arrows along it).</summary>
    internal virtual bool OnNavigate(NavigationAction action) => false;

    /// <summary>Enter, Space or a gamepad's A while focused.</summary>
    internal virtual void OnSubmit()
    {
    }

    /// <summary>Looks pressed for a moment, as a pointer's press would.</summary>
    internal void ShowSubmitPress() => submitPressUntil = Systems.Get<GameTime>().PreciseRealTime + SubmitPressSeconds;

    internal virtual void OnPointerDown(PointerEvent pointer) => pressingFingers[pointer.FingerId] = true;

    internal void OnPointerInside(int fingerId, bool inside)
    {
        if (pressingFingers.ContainsKey(fingerId))
        {
            pressingFingers[fingerId] = inside;
        }
    }

    internal virtual void OnDrag(PointerEvent pointer)
    {
    }

    internal virtual void OnPointerUp(PointerEvent pointer) => pressingFingers.Remove(pointer.FingerId);

    internal virtual void OnPointerClick(PointerEvent pointer)
    {
    }

    internal void OnPointerHover(int fingerId, bool over)
    {
        if (over)
        {
            hoveringFingers.Add(fingerId);
        }
        else
        {
            hoveringFingers.Remove(fingerId);
        }
    }

    internal bool IsPressedBy(int fingerId) => pressingFingers.ContainsKey(fingerId);

    /// <summary>Called when its own flag goes off; controls drop what they were doing.</summary>
    internal virtual void OnBecameNonInteractable()
    {
    }

    protected override void Awake()
    {
        RectTransform.Ensure(SceneObject);
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        Systems.Get<UISystem>().Register(this);
        RefreshTint();
    }

    protected override void OnDisable()
    {
        pressingFingers.Clear();
        hoveringFingers.Clear();
        submitPressUntil = double.NegativeInfinity;
        Systems.Get<UISystem>().Unregister(this);
        RefreshTint();
    }
}
