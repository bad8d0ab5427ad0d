namespace Blitz.Game.Ads.Mobile;

/// <summary>A banner view that only keeps what was done to it.</summary>
public sealed class RecordedBannerView(string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    public string AdUnitId { get; } = adUnitId;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    public event Action? OnAdLoaded;

    public int LoadCount { get; private set; }

    public bool IsDestroyed { get; private set; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        LoadCount++;
    }

    public void Destroy() => IsDestroyed = true;

    /// <summary>Plays the service's answer to a load, as a real one would give it.</summary>
    public void FinishLoading() => OnAdLoaded?.Invoke();
}
