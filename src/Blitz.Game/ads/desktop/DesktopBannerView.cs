using Blitz.Game.Ads.Mobile;

namespace Blitz.Game.Ads.Desktop;

/// <summary>A banner of the mobile ads service, drawn a few frames after its ad is loaded, as a fetch would take.</summary>
internal sealed class DesktopBannerView(DesktopAdNetwork network, AdSize size, AdPosition position) : IBannerView
{
    private bool destroyed;

    public event Action? OnAdLoaded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        network.After(DesktopAdNetwork.AnswerFrames, () =>
        {
            if (!destroyed)
            {
                var place = DisplayRect.AtEdge(size.Width, size.Height, network.DisplayWidth, network.DisplayHeight, position == AdPosition.Bottom);
                network.Stage.ShowBanner(this, place, HouseAdCreatives.MobileBanner);
                OnAdLoaded?.Invoke();
            }
        });
    }

    public void Destroy()
    {
        destroyed = true;
        network.Stage.HideBanner(this);
    }
}
