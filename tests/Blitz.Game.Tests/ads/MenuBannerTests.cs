/*
 * Checks the banner on the title scene from two sides. The first test uses the recording ad
 * service and finishes the load by hand to see the labels give way; the second installs the
 * desktop network, which draws a real banner, and walks through every menu comparing rectangles.
 * Both rely on the scene having loaded and settled before anything is measured.
 */
using System.Numerics;
using Blitz.Engine.UI;
using Blitz.Game.Ads;
using Blitz.Game.Ads.Desktop;
using Blitz.Game.Ads.Mobile;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Menus;
using Blitz.Game.Tests.Battle.Flow;
using Blitz.Game.Tests.Menus;

namespace Blitz.Game.Tests.Ads;

public class MenuBannerTests
{
    [Fact]
    public void TheMenuSceneAsksForABottomBannerAndTheLabelsUnderItMakeWayOnceItShows()
    {
        using var title = new TitleSceneWorld(MenuName.MainMenu);
        var banner = Assert.Single(Assert.IsType<RecordingMobileAds>(AdPlatform.MobileAds(title.Game.World)).Banners);
        Assert.Equal((AdSettings.DefaultBannerUnitId, AdPosition.Bottom, 1), (banner.AdUnitId, banner.Position, banner.LoadCount));
        var keys = title.Object(MenuFrameScreen.KeysName);
        Assert.True(keys.ActiveInHierarchy);

        // The labels are hidden by the finished load, not by the request: they were still active
        // just above, after the banner had been asked for.
        banner.FinishLoading();

        Assert.False(keys.ActiveSelf);
        Assert.False(title.Game.World.AllObjects.Single(o => o.Name == TitleScreen.FooterName).ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(396, 704)]
    public void TheHouseBannerCoversNoControlOfAnyMenu(int width, int height)
    {
        using var game = new GameWorld();
        var world = game.World;
        GameInstaller.Install(world);
        var network = DesktopAdNetwork.Install(world, on: true)!;
        world.Rendering.SetScreenSize(width, height);
        world.UI.ScreenSize = new Vector2(width, height);
        world.Scenes.Load(SceneNames.Title);
        game.Step(45);
        var banner = Assert.Single(network.Stage.Banners).GetComponent<RectTransform>()!.ScreenRect;
        // Rounded because the canvas scale can leave fractions of a pixel; the banner stays 320×50
        // at both screen sizes.
        Assert.Equal(new Vector2(320f, 50f), new Vector2(MathF.Round(banner.Width), MathF.Round(banner.Height)));

        var manager = world.FindObjectOfType<MainMenuManagerBehaviour>()!;
        var seen = new List<string>();
        foreach (var menu in MenuName.All)
        {
            manager.ChangeMenu(menu);
            // The new menu gets 45 frames to settle before its controls are measured.
            game.Step(45);
            var controls = world.FindObjectsOfType<Selectable>().Where(s => s.IsActiveAndEnabled).ToList();
            Assert.NotEmpty(controls);
            foreach (var control in controls)
            {
                var rect = control.RectTransform.ScreenRect;
                // Screen y grows upward, so a control clears the banner when its bottom edge is at
                // or above the banner's top.
                Assert.True(rect.Y >= banner.Y + banner.Height, $"{control} of {menu} at {rect} reaches into the banner at {banner}.");
            }

            seen.Add(menu);
        }

        Assert.Equal(MenuName.All, seen);
        Assert.Empty(game.Errors);
    }
}
