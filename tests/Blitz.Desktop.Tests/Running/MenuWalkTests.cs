/*
 * Walks the title's menus in the real program under a virtual X display, once by mouse and once by
 * keyboard, each time typing a player name and quitting from the menu. Each test builds a shell
 * script that alternates input from xdotool with waits for lines the program logs, since a press
 * sent before a panel has opened is lost. When the script has ended, the test checks the exit code
 * and output, then reads the saved name from the preferences in the same data folder.
 */
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Content.UI;
using Blitz.Game.Menus;

namespace Blitz.Desktop.Tests.Running;

/// <summary>The menus driven from outside, as a player drives them: the X server's mouse and keys into the real program.</summary>
public sealed class MenuWalkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blitz-menus-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Data => Path.Combine(folder, "data");

    /// <summary>
    /// Opens a new store on each call, so the name comes from what the finished program left in the
    /// data folder; a name that was not saved reads as empty and fails the comparison.
    /// </summary>
    private string SavedName() => new PreferenceStore(Data, new Log()).GetString(SaveDataHelper.userNamePreferenceKey, "");

    // Waits until the menu's panel has grown open (the given number of times): its buttons take no press before.
    private static string Opened(string panel, int times = 1) =>
        $"wait_for \"{ProgramRun.Literal(MenuPopUpBehaviour.OpenedMessage(TitleScene.MenuCanvasName, panel))}\" {times}";

    /// <summary>
    /// A dialog is logged under its own name as the window, with the shared dialog panel name,
    /// where the menus are logged under the title's menu canvas.
    /// </summary>
    private static string DialogOpened(string dialog) =>
        $"wait_for \"{ProgramRun.Literal(MenuPopUpBehaviour.OpenedMessage(dialog, UiKit.DialogPanelName))}\"";

    // A step takes its clicks before its keys, and nothing in the log shows a field taking the focus or the text,
    // so the name is typed a person's pause after the click into the field and before the click away.
    [DesktopFact]
    public void ThePlayerClicksToTheOptionsTypesANameGoesBackAndQuitsAndTheNameIsSaved()
    {
        // The click points are looked up by menu, screen and control name and used relative to the
        // window, so no coordinates are fixed in the script.
        var (startX, startY) = TitleLayout.Centre(MenuName.Title, TitleScreen.Name, TitleScreen.StartButtonName);
        var (optionsX, optionsY) = TitleLayout.Centre(MenuName.MainMenu, MainMenuScreen.Name, MenuName.OptionMenu);
        var (fieldX, fieldY) = TitleLayout.Centre(MenuName.OptionMenu, OptionMenuScreen.Name, OptionMenuScreen.NameFieldName);
        var (backX, backY) = TitleLayout.Centre(MenuName.OptionMenu, OptionMenuScreen.Name, "Back");
        var (quitX, quitY) = TitleLayout.Centre(MenuName.MainMenu, MainMenuScreen.Name, MainMenuScreen.QuitButtonName);
        var (yesX, yesY) = TitleLayout.Centre(MenuName.MainMenu, QuitDialog.Name, "Yes");
        // The main menu opens twice here. The second wait asks for two openings because the line
        // of the first is still in the output: a wait for one would pass at once, and the click on
        // Quit would come before the panel could take it.
        var script = $"""
            start --frames 20000
            wait_for "Menu 'Title' shown"
            xdotool mousemove --window "$window" {startX} {startY} click 1
            {Opened(MainMenuScreen.Name)}
            xdotool mousemove --window "$window" {optionsX} {optionsY} click 1
            {Opened(OptionMenuScreen.Name)}
            xdotool mousemove --window "$window" {fieldX} {fieldY} click 1
            sleep 1
            xdotool type --delay 100 "Ace 7!"
            sleep 1
            xdotool mousemove --window "$window" {backX} {backY} click 1
            {Opened(MainMenuScreen.Name, 2)}
            xdotool mousemove --window "$window" {quitX} {quitY} click 1
            {DialogOpened(QuitDialog.Name)}
            xdotool mousemove --window "$window" {yesX} {yesY} click 1
            wait_for "Quit from the menu."
            finish
            """;

        var run = ProgramRun.UnderXvfb(Data, script);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(run.Output.Contains("Quit from the menu."), run.Output);
        // The text typed was "Ace 7!", so this also checks that the space and the exclamation mark
        // are dropped from the name.
        Assert.True(SavedName() == "Ace7", $"Saved name '{SavedName()}'.\n{run.Output}");
    }

    [DesktopFact]
    public void ThePlayerWalksTheMenusByKeyboardAloneAndQuitsFromTheTitle()
    {
        // The single mouse move clicks nothing and gives screen coordinates, not window ones; all
        // else goes by keys. The counts rise with each return: the main menu is awaited for a
        // first, second and third opening, and the title for a second showing, before Escape there
        // brings up the quit dialog.
        var script = $"""
            start --frames 20000
            xdotool mousemove 1275 1020
            wait_for "Menu 'Title' shown"
            xdotool key Return
            {Opened(MainMenuScreen.Name)}
            xdotool key Down sleep 0.2 key Down sleep 0.2 key Return
            {Opened(OptionMenuScreen.Name)}
            xdotool key Down sleep 0.2 key Down sleep 0.2 key Return sleep 0.3
            xdotool type --delay 100 "Kei"
            xdotool key Return sleep 0.3 key Escape
            {Opened(MainMenuScreen.Name, 2)}
            xdotool key Down sleep 0.2 key Return
            {Opened(HowToPlayScreen.Name)}
            xdotool key Return sleep 0.3 key Escape
            {Opened(MainMenuScreen.Name, 3)}
            xdotool key Escape
            wait_for "Menu 'Title' shown" 2
            xdotool key Escape
            {DialogOpened(QuitDialog.Name)}
            xdotool key Left sleep 0.2 key Return
            wait_for "Quit from the menu."
            finish
            """;

        var run = ProgramRun.UnderXvfb(Data, script);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(run.Output.Contains("Menu 'HowToPlay' shown"), run.Output);
        Assert.True(run.Output.Contains("Quit from the menu."), run.Output);
        Assert.True(SavedName() == "Kei", $"Saved name '{SavedName()}'.\n{run.Output}");
    }
}
