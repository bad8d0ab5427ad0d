namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>A rectangle in pixels of the game view, origin at its top left, y down.</summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    /// <summary>From an engine screen rectangle (bottom-left origin, y up) in a view this tall.</summary>
    public static ViewRect FromScreen(UI.UIRect rect, float viewHeight) =>
        new(rect.X, viewHeight - rect.Y - rect.Height, rect.Width, rect.Height);
}
