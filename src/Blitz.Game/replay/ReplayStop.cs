namespace Blitz.Game.Replay;

/// <summary>What live input ends a replay early: nothing (a replay run from the command line), back, or anything (a demo).</summary>
public enum ReplayStop
{
    Never,
    OnBack,
    OnAnyInput,
}
