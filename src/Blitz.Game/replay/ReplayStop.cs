namespace Blitz.Game.Replay;

/// <summary>
/// What live input ends a replay early: nothing (a replay run from the command line), back (Escape), or anything
/// (a demo: a press, a key, typing, the application's pause).
/// </summary>
public enum ReplayStop
{
    Never,
    OnBack,
    OnAnyInput,
}
