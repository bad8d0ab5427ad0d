/*
 * Loads the result scene with the desktop ad network and checks the banner both as the Java call
 * that shows it and as the object drawn on the network's stage. It does so for a returning player
 * and for a first play, whose name entry dialog is open, then leaves the scene to see the banner
 * go.
 */
using System.Numerics;
using Blitz.Engine.Platform;
using Blitz.Engine.UI;
using Blitz.Game.Ads.Desktop;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Templates.Result;
using Blitz.Game.Tests.Battle.Flow;

namespace Blitz.Game.Tests.Ads;

public class ResultBannerTests
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(396, 704, true)]
    public void TheResultSceneShowsTheNetworksBannerAtTheBottomCoveringNoControlOfItsWindows(int width, int height, bool firstPlay)
    {
        using var game = new GameWorld();
        var world = game.World;
        GameInstaller.Install(world);
        var network = DesktopAdNetwork.Install(world, on: true)!;
        world.Rendering.SetScreenSize(width, height);
        world.UI.ScreenSize = new Vector2(width, height);
        // Without a saved name and high score the scene treats the player as new and opens the
        // name entry dialog, so the controls measured differ between the two cases.
        if (!firstPlay)
        {
            game.Preferences.SetString(SaveDataHelper.userNamePreferenceKey, "ブリッツ");
            game.Preferences.SetInt(SaveDataHelper.userHighScorePreferenceKey, 9000);
        }

        world.Scenes.Load(SceneNames.Result);
        game.Step(60);

        var bridge = (RecordingJavaBridge)world.Services.Get<IJavaBridge>();
        var show = Assert.Single(bridge.Calls, c => c.Member == "_SparrowPlugin_show");
        // The call places the banner from the top-left: at 540×960 that is x = (540 − 320) / 2 =
        // 110 and y = 960 − 50 = 910. ScreenRect below counts y from the bottom instead.
        Assert.Equal(["blitz-house", 1, (width - 320) / 2, height - 50, 320, 50], show.Arguments);
        var drawn = Assert.Single(network.Stage.Banners);
        var banner = drawn.GetComponent<RectTransform>()!.ScreenRect;
        var controls = world.FindObjectsOfType<Selectable>().Where(s => s.IsActiveAndEnabled).ToList();
        Assert.Equal(firstPlay, world.AllObjects.Any(o => o.Name == ResultNameEntryDialog.Name && o.ActiveInHierarchy));
        Assert.NotEmpty(controls);
        Assert.All(controls, control => Assert.True(
            control.RectTransform.ScreenRect.Y >= banner.Y + banner.Height,
            $"{control} at {control.RectTransform.ScreenRect} reaches into the banner at {banner}."));

        world.Scenes.Load(SceneNames.Title);
        game.Step(2);
        // The hide must go to the same bridge object as the show, and the drawn banner must be
        // destroyed as well.
        Assert.Contains(bridge.Calls, c => c.Member == "_SparrowPlugin_hide" && c.ObjectId == show.ObjectId);
        Assert.True(drawn.IsDestroyed);
    }
}
