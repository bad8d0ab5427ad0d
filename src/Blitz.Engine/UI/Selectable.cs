using Blitz.Engine.Core;

namespace Blitz.Engine.UI;

/// <summary>
/// A control that pointers act on. It can be switched off by its own flag or by a canvas group
/// above it; its state tints its target graphic.
/// </summary>
public abstract class Selectable : Component
{
    private readonly Dictionary<int, bool> pressingFingers = new();
    private readonly HashSet<int> hoveringFingers = new();
    private bool interactable = true;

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

            if (pressingFingers.ContainsValue(true))
            {
                return SelectionState.Pressed;
            }

            return hoveringFingers.Count > 0 ? SelectionState.Highlighted : SelectionState.Normal;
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
    }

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
        World.UI.Register(this);
        RefreshTint();
    }

    protected override void OnDisable()
    {
        pressingFingers.Clear();
        hoveringFingers.Clear();
        World.UI.Unregister(this);
        RefreshTint();
    }
}
