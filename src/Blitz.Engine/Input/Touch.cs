using System.Numerics;

namespace Blitz.Engine.Input;

/// <summary>One finger in one frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition)
{
    /// <summary>True in the frame in which the finger lifted or was taken away.</summary>
    public bool IsFinished => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
