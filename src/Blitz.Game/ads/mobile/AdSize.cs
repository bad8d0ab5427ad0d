namespace Blitz.Game.Ads.Mobile;

/// <summary>A banner's size in display pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The service's standard banner.</summary>
    public static AdSize Banner => new(320, 50);
}
