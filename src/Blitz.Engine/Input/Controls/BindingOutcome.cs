namespace Blitz.Engine.Input.Controls;

/// <summary>Whether a binding was made and, when it was refused, why: <see cref="Holder"/> names the action that keeps the key.</summary>
public readonly record struct BindingOutcome(BindingProblem Problem, ControlAction? Holder = null)
{
    public static BindingOutcome Done { get; } = new(BindingProblem.None);

    public bool IsDone => Problem == BindingProblem.None;
}
