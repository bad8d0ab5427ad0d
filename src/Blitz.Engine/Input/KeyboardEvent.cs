namespace Blitz.Engine.Input;

/// <summary>One keyboard happening of a frame, kept in the order it happened so edits replay faithfully.</summary>
public readonly record struct KeyboardEvent(KeyboardEventKind Kind, string Text = "", Key Key = Key.None)
{
    public bool IsText => Kind is KeyboardEventKind.Text or KeyboardEventKind.ImeCommit;
}
