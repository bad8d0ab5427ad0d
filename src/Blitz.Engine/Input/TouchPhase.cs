namespace Blitz.Engine.Input;

/// <summary>Where a touch stands in the current frame; numbered as platforms report them.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
