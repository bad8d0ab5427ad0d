using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Game.Content;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Ads.Desktop;

/// <summary>
/// Where the desktop's house ads are drawn: banners on a canvas over the menus and dialogs but under the scene
/// change's fade, a full-screen ad over everything. Both canvases outlive scene loads, as an ad network's views
/// lie over the game's; nothing of them shows while the battle is on.
/// </summary>
public sealed class HouseAdStage
{
    public const string BannerCanvasName = "HouseAdBanners";
    public const string ScreenCanvasName = "HouseAdScreenCanvas";
    public const int BannerSortOrder = 90;
    public const int ScreenSortOrder = 150;

    private readonly World world;
    private readonly Lazy<GameContent> content;
    private readonly Lazy<HouseAdArt> art;
    private readonly Dictionary<object, SceneObject> banners = new();
    private SceneObject? bannerCanvas;
    private SceneObject? screenCanvas;
    private HouseAdScreenBehaviour? fullScreen;

    public HouseAdStage(World world, Func<GameContent>? content = null, Func<HouseAdArt>? art = null)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.content = new Lazy<GameContent>(content ?? (() => GameContent.Shared));
        this.art = new Lazy<HouseAdArt>(art ?? (() => HouseAdArt.Shared));
        world.Scenes.AddLoadingListener(OnSceneLoading);
    }

    public bool IsBattleOn => world.Scenes.ActiveSceneName == SceneNames.Game;

    public IReadOnlyCollection<SceneObject> Banners => banners.Values;

    /// <summary>The full-screen ad that is up, if any.</summary>
    public HouseAdScreenBehaviour? FullScreen => fullScreen.IsAlive() ? fullScreen : null;

    /// <summary>Draws a banner in the rectangle; a second one under the same key is ignored.</summary>
    public void ShowBanner(object key, DisplayRect place, HouseAdCreative creative)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (banners.ContainsKey(key) || place.DisplayWidth <= 0f || place.DisplayHeight <= 0f)
        {
            return;
        }

        var kit = new UiKit(content.Value.Ui);
        banners[key] = HouseAdBanner.Build(kit, art.Value, content.Value, BannerCanvas(kit), place, creative);
    }

    public void HideBanner(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (banners.Remove(key, out var banner))
        {
            world.Destroy(banner);
        }
    }

    /// <summary>Opens a house ad over the screen; false, and nothing drawn, during the battle or while another is up.</summary>
    public bool OpenFullScreen(HouseAdKind kind, Action onCompleted, Action<HouseAdAnswer> onClosed)
    {
        if (IsBattleOn || FullScreen is not null)
        {
            return false;
        }

        var kit = new UiKit(content.Value.Ui);
        screenCanvas ??= Survivor(kit.Screen(world, ScreenCanvasName, ScreenSortOrder));
        fullScreen = HouseAdScreen.Build(kit, art.Value, content.Value, screenCanvas, kind, onCompleted, onClosed);
        return true;
    }

    private SceneObject BannerCanvas(UiKit kit)
    {
        if (bannerCanvas is null)
        {
            bannerCanvas = Survivor(kit.Screen(world, BannerCanvasName, BannerSortOrder));
            bannerCanvas.SetActive(!IsBattleOn);
        }

        return bannerCanvas;
    }

    private static SceneObject Survivor(SceneObject canvas)
    {
        canvas.DontDestroyOnLoad();
        return canvas;
    }

    private void OnSceneLoading(string scene)
    {
        var battle = scene == SceneNames.Game;
        bannerCanvas?.SetActive(!battle);
        if (battle)
        {
            FullScreen?.Close();
        }
    }
}
