namespace Blitz.Engine.Input;

/// <summary>Where touches come from: a touch screen, the mouse, a script.</summary>
public interface ITouchSource
{
    /// <summary>
    /// Appends every pointer that is down now, and once each pointer released since the previous
    /// read (also one pressed and released in between), in the platform's order.
    /// </summary>
    void ReadPointers(List<PointerState> into);
}
