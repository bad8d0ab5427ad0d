namespace Blitz.Engine.UI;

/// <summary>How a control looks now; the backend may swap sprites by it, the target graphic is tinted by it.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
