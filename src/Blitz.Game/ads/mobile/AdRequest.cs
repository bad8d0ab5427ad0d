namespace Blitz.Game.Ads.Mobile;

/// <summary>A request for an ad; the game asks with no options (no keywords, no targeting).</summary>
public sealed class AdRequest
{
}
