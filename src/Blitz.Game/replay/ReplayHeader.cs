using Blitz.Engine;
using Blitz.Game.Battle.Flow;

namespace Blitz.Game.Replay;

/// <summary>What a replay's steps build on: the game it was recorded with, the battle's settings and seed, and where the world stood.</summary>
public sealed record ReplayHeader
{
    /// <summary>The <see cref="Replay.ContentHash"/> of the content the battle was recorded with.</summary>
    public required byte[] ContentHash { get; init; }

    /// <summary>The local time the battle began (the simulation's own clock, so a replay reads the same).</summary>
    public required DateTimeOffset RecordedAt { get; init; }

    /// <summary>The seed the recording program's random numbers started from; the start state holds where they stood.</summary>
    public required int Seed { get; init; }

    /// <summary>Game seconds of every step.</summary>
    public required float StepSeconds { get; init; }

    public required string SceneName { get; init; }

    public required BattleSettings Settings { get; init; }

    public required StartState Start { get; init; }
}
