namespace Blitz.Engine.Input;

/// <summary>
/// What the input system carries from one step to the next: the fingers it follows (in touch-down order),
/// reports held back for the next step, and the keys held down.
/// </summary>
public sealed record InputHold(IReadOnlyList<HeldFinger> Fingers, IReadOnlyList<PointerState> CarriedReports, IReadOnlyList<Key> HeldKeys)
{
    public static InputHold Empty { get; } = new([], [], []);
}
