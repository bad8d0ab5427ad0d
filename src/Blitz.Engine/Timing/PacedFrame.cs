namespace Blitz.Engine.Timing;

/// <summary>
/// The steps a drawn frame runs: every one stands for one step of real time, except the last, which also carries
/// the real time the host could not catch up with (so real-time waits keep to the wall clock).
/// </summary>
public readonly record struct PacedFrame(int Steps, float LastStepRealSeconds);
