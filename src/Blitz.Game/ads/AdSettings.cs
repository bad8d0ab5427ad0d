namespace Blitz.Game.Ads;

/// <summary>
/// The deployment's identifiers with the ad network and the mobile ads service, registered in a world's services.
/// The defaults name the game's own house ads, so an unconfigured build asks no real network for anything.
/// </summary>
public sealed record AdSettings
{
    public const string DefaultMediaId = "blitz-house";
    public const string DefaultBannerUnitId = "blitz-house-banner";
    public const int DefaultBannerSpot = 1;
    public const int DefaultInterstitialSpot = 2;
    public const int DefaultVideoRewardSpot = 3;
    public const int LongestIdentifier = 200;

    public AdSettings(string mediaId, int bannerSpot, int interstitialSpot, int videoRewardSpot, string bannerUnitId)
    {
        MediaId = IsIdentifier(mediaId) ? mediaId : throw new ArgumentException($"'{mediaId}' is no media identifier: {IdentifierRule}", nameof(mediaId));
        BannerUnitId = IsIdentifier(bannerUnitId) ? bannerUnitId : throw new ArgumentException($"'{bannerUnitId}' is no ad unit identifier: {IdentifierRule}", nameof(bannerUnitId));
        BannerSpot = Spot(bannerSpot, nameof(bannerSpot));
        InterstitialSpot = Spot(interstitialSpot, nameof(interstitialSpot));
        VideoRewardSpot = Spot(videoRewardSpot, nameof(videoRewardSpot));
    }

    public const string IdentifierRule = "1 to 200 letters, digits and . _ - ~ : /";

    public static AdSettings Default { get; } = new(DefaultMediaId, DefaultBannerSpot, DefaultInterstitialSpot, DefaultVideoRewardSpot, DefaultBannerUnitId);

    /// <summary>The publisher's identifier given to the ad network with every banner and on initialising.</summary>
    public string MediaId { get; }

    public int BannerSpot { get; }

    public int InterstitialSpot { get; }

    public int VideoRewardSpot { get; }

    /// <summary>The mobile ads service's banner unit.</summary>
    public string BannerUnitId { get; }

    /// <summary>Text that can travel to the Java side and into the log as it is: no tab, no control character, no space.</summary>
    public static bool IsIdentifier(string? text) =>
        text is { Length: > 0 and <= LongestIdentifier } && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' or '~' or ':' or '/');

    private static int Spot(int spot, string name) =>
        spot > 0 ? spot : throw new ArgumentOutOfRangeException(name, spot, "An ad spot is a positive number.");
}
