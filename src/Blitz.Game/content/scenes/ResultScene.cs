using Blitz.Engine;
using Blitz.Game.Ads;
using Blitz.Game.Content.Templates.Result;
using Blitz.Game.Ranking;

namespace Blitz.Game.Content.Scenes;

/// <summary>
/// The result scene: the battle's deep-space backdrop behind the result window; the name entry, its refusals
/// and the message window on a canvas above it; the scene-change fade above all; the two result managers.
/// </summary>
public static class ResultScene
{
    public const string ScreenName = "ResultCanvas";
    public const string DialogScreenName = "ResultDialogCanvas";
    public const string ManagersName = "ResultSceneManagers";
    public const string BannerName = "ResultBanner";
    public const int DialogSortOrder = MenuStage.DialogSortOrder;
    public const int FadeSortOrder = MenuStage.FadeSortOrder;
    public const string ScoreLabelName = ResultMainWindowScreen.ScoreLabelName;
    public const string RetryButtonName = ResultMainWindowScreen.RetryButtonName;
    public const string RankingButtonName = ResultMainWindowScreen.RankingButtonName;
    public const string MenuButtonName = ResultMainWindowScreen.MenuButtonName;

    public static void Build(World world, GameContent content)
    {
        var stage = MenuStage.Build(world, content, ScreenName, DialogScreenName);
        var mainWindow = ResultMainWindowScreen.Build(stage.Kit, stage.Screen, stage.Fade);
        mainWindow.nameEntryDialog = ResultNameEntryDialog.Build(stage.Kit, stage.DialogScreen).SceneObject;
        var messageWindow = ResultMessageDialog.Build(stage.Kit, stage.DialogScreen);

        var managers = world.CreateObject(ManagersName);
        managers.AddComponent<ResultSceneManagerSingletonBehaviour>();
        var manager = managers.AddComponent<ResultSceneUIManagerSingletonBehaviour>();
        manager.mainWindow = mainWindow;
        manager.errorMessageWindow = messageWindow.SceneObject;

        // The ad network's banner, in the strip at the bottom that the result window keeps clear.
        world.CreateObject(BannerName).AddComponent<SparrowPlugin>().layout = SparrowPlugin.Layout.Bottom;
    }
}
