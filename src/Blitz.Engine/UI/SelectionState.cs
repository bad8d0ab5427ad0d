namespace Blitz.Engine.UI;

/// <summary>How a control looks now; the backend may swap sprites by it, the target graphic is tinted by it.</summary>
public enum SelectionState
{
    Normal,

    /// <summary>A pointer is over it.</summary>
    Highlighted,
    Pressed,
    Disabled,

    /// <summary>It has the visible keyboard focus and no pointer is over it.</summary>
    Selected,
}
