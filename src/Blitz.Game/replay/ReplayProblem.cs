namespace Blitz.Game.Replay;

/// <summary>Why a file could not be played back.</summary>
public enum ReplayProblem
{
    None,
    Missing,
    Unreadable,
    NotAReplay,
    OtherFormat,
    OtherContent,
    Truncated,
    Corrupt,
}
