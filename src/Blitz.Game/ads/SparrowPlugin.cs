using Blitz.Engine.Core;
using Blitz.Engine.Platform;

namespace Blitz.Game.Ads;

/// <summary>
/// A banner of the ad network, shown while the component is enabled: one banner per component, placed in display
/// pixels from the top-left corner, or by one of nine places on the display.
/// </summary>
public sealed class SparrowPlugin : Component
{
    public const int BannerWidth = 320;
    public const int BannerHeight = 50;

    /// <summary>Where the banner goes when enabled (designer data); none puts it at the display's top-left corner.</summary>
    public Layout? layout;

    private JavaObject? view;

    public enum Layout
    {
        Top = 1,
        TopLeft = 2,
        TopRight = 3,
        Center = 4,
        CenterLeft = 5,
        CenterRight = 6,
        Bottom = 7,
        BottomLeft = 8,
        BottomRight = 9,
    }

    /// <summary>Shows a banner of the spot at (x, y) with size (w, h), in display pixels; ignored while one is showing.</summary>
    public void ShowAd(string media, int spot, int x, int y, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(media);
        if (view is not null)
        {
            return;
        }

        view = AdPlatform.NewSparrowObject(World);
        view.Call("_SparrowPlugin_show", media, spot, x, y, w, h);
    }

    /// <summary>Shows a banner of size (w, h) at one of the display's nine places.</summary>
    public void ShowAd(string media, int spot, int w, int h, Layout layout)
    {
        var width = GetDisplayWidth();
        var height = GetDisplayHeight();
        float left = 0f, centre = (width * 0.5f) - (w / 2), right = width - w;
        float top = 0f, middle = (height * 0.5f) - (h / 2), bottom = height - h;
        var (x, y) = layout switch
        {
            Layout.Top => (centre, top),
            Layout.TopLeft => (left, top),
            Layout.TopRight => (right, top),
            Layout.Center => (centre, middle),
            Layout.CenterLeft => (left, middle),
            Layout.CenterRight => (right, middle),
            Layout.Bottom => (centre, bottom),
            Layout.BottomLeft => (left, bottom),
            Layout.BottomRight => (right, bottom),
            _ => (0f, 0f),
        };
        ShowAd(media, spot, (int)x, (int)y, w, h);
    }

    public void HideAd()
    {
        if (view is null)
        {
            return;
        }

        view.Call("_SparrowPlugin_hide");
        view = null;
    }

    /// <summary>The display's width in pixels, as the Java side tells it.</summary>
    public float GetDisplayWidth() => AdPlatform.Bridge(World).FindClass(AdPlatform.SparrowClassName).CallStatic<float>("_SparrowPlugin_width");

    public float GetDisplayHeight() => AdPlatform.Bridge(World).FindClass(AdPlatform.SparrowClassName).CallStatic<float>("_SparrowPlugin_height");

    protected override void OnEnable()
    {
        var settings = AdPlatform.Settings(World);
        if (layout is { } place)
        {
            ShowAd(settings.MediaId, settings.BannerSpot, BannerWidth, BannerHeight, place);
        }
        else
        {
            ShowAd(settings.MediaId, settings.BannerSpot, 0, 0, BannerWidth, BannerHeight);
        }
    }

    protected override void OnDisable() => HideAd();
}
