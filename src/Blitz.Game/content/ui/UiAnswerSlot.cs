namespace Blitz.Game.Content.UI;

/// <summary>Where an answer sits on a dialog's bottom row, the same in every dialog of the game.</summary>
public enum UiAnswerSlot
{
    /// <summary>The only answer, in the middle.</summary>
    Only,

    /// <summary>Of two, the one that does something (yes, quit, retry, OK): on the left.</summary>
    Action,

    /// <summary>Of two, the way back (no, back, close, later): on the right.</summary>
    Back,
}
