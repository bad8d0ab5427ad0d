/*
 * Builds the title scene in one pass. MenuStage supplies the canvases, the kit and the fade, and a
 * MenuScreens object carries these and the menu manager to the panel builders. The panels they
 * return are registered with AddMenu under a MenuName. A dialog that a screen opens is built
 * before that screen and handed to it. The banner comes last, because it needs labels inside
 * panels that already exist.
 */
using Blitz.Engine;
using Blitz.Engine.UI;
using Blitz.Game.Ads;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Menus;

namespace Blitz.Game.Content.Scenes;

/// <summary>
/// The title scene: the battle's deep-space backdrop behind the title and every menu, each a group of panels
/// the menu manager switches; dialogs on a canvas above them and the scene-change fade above all.
/// </summary>
public static class TitleScene
{
    public const string MenuCanvasName = "MenuCanvas";
    public const string DialogCanvasName = "DialogCanvas";
    public const string FadeCanvasName = MenuStage.FadeCanvasName;
    public const string MenuBannerName = "MenuBanner";
    public const int DialogSortOrder = MenuStage.DialogSortOrder;
    public const int FadeSortOrder = MenuStage.FadeSortOrder;

    public static void Build(World world, GameContent content)
    {
        var stage = MenuStage.Build(world, content, MenuCanvasName, DialogCanvasName);
        var manager = world.CreateObject("MainMenuManager").AddComponent<MainMenuManagerBehaviour>();
        var screens = new MenuScreens(stage.Kit, content, stage.Screen, stage.DialogScreen, manager, stage.Fade);

        var quit = QuitDialog.Build(screens);
        // One frame object is shared: it is registered again with each menu except the title, so a
        // change to it shows in all of those.
        var frame = MenuFrameScreen.Build(screens);
        var title = TitleScreen.Build(screens, quit);
        screens.AddMenu(MenuName.Title, title);
        screens.AddMenu(MenuName.MainMenu, frame, MainMenuScreen.Build(screens, quit));
        screens.AddMenu(MenuName.PlayMenu, frame, PlayMenuScreen.Build(screens));
        screens.AddMenu(MenuName.TwoMinutesConfirmation, frame, TwoMinutesConfirmationScreen.Build(screens));
        screens.AddMenu(MenuName.OptionMenu, frame, OptionMenuScreen.Build(screens, NameErrorDialog.Build(screens)));
        screens.AddMenu(MenuName.ControlsMenu, frame, ControlsScreen.Build(screens));
        screens.AddMenu(MenuName.HowToPlay, frame, HowToPlayScreen.Build(screens));
        screens.AddMenu(MenuName.TwoMinutesRanking, frame, RankingScreen.Build(screens));
        screens.AddMenu(MenuName.CustomizeMenu, frame, CustomizeMenuScreen.Build(screens));
        // Falls back to the default address when no ProjectAddress service is registered or its
        // Url is null.
        var project = world.Services.TryGet<ProjectAddress>()?.Url ?? ProjectAddress.DefaultUrl;
        screens.AddMenu(MenuName.Credit, frame, CreditScreen.Build(screens, project));

        // The banner takes the bottom strip, where the title's footer and the menus' keys lie.
        var banner = world.CreateObject(MenuBannerName).AddComponent<BannerAdsBehaviour>();
        // Labels are found by object name, and First throws if none matches, so renaming a footer
        // or keys label stops the scene from building. Inactive children are searched too, since a
        // panel may be hidden at this point. ToList runs the search now, once, rather than when
        // the banner appears.
        var underBanner = new[] { (title, TitleScreen.FooterName), (frame, MenuFrameScreen.KeysName) }
            .Select(p => p.Item1.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.Name == p.Item2).SceneObject)
            .ToList();
        banner.OnBannerShown.AddListener(() => underBanner.ForEach(label => label.SetActive(false)));
    }
}
