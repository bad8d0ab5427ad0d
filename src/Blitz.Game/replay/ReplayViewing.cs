using Blitz.Engine;

namespace Blitz.Game.Replay;

/// <summary>
/// Marks a world that plays a replay back. The HUD shows "REPLAY" in it, and whatever would register a score,
/// write the high score or the pending upload, or report to analytics leaves such a world alone.
/// </summary>
public sealed class ReplayViewing
{
    public const string Mark = "REPLAY";

    public static bool IsActive(World world) => world.Services.TryGet<ReplayViewing>() is not null;
}
