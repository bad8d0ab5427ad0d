namespace Blitz.Game.Ads.Mobile;

/// <summary>Where on the display the service puts a banner, centred across.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
