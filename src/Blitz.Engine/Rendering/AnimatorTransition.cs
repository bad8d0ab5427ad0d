namespace Blitz.Engine.Rendering;

/// <summary>From a state (or any, when null) to another, on a trigger or after seconds in the state.</summary>
public sealed record AnimatorTransition(AnimatorState? From, string? Trigger, float? AfterSeconds, AnimatorState To);
