using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Menus;

namespace Blitz.Desktop.Tests.Running;

/// <summary>The menus driven from outside, as a player drives them: the X server's mouse and keys into the real program.</summary>
public sealed class MenuWalkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blitz-menus-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Data => Path.Combine(folder, "data");

    private string SavedName() => new PreferenceStore(Data, new Log()).GetString(SaveDataHelper.userNamePreferenceKey, "");

    // Waits until the menu has been shown the given number of times, then for its panel to grow open.
    private static string Shown(string menu, int times = 1) =>
        $"""for i in $(seq 300); do [ $(grep -c "Menu '{menu}' shown" "$out") -ge {times} ] && break; sleep 0.1; done; sleep 0.8""";

    [DesktopFact]
    public void ThePlayerClicksToTheOptionsTypesANameGoesBackAndQuitsAndTheNameIsSaved()
    {
        var (startX, startY) = TitleLayout.Centre(MenuName.Title, TitleScreen.Name, TitleScreen.StartButtonName);
        var (optionsX, optionsY) = TitleLayout.Centre(MenuName.MainMenu, MainMenuScreen.Name, MenuName.OptionMenu);
        var (fieldX, fieldY) = TitleLayout.Centre(MenuName.OptionMenu, OptionMenuScreen.Name, OptionMenuScreen.NameFieldName);
        var (backX, backY) = TitleLayout.Centre(MenuName.OptionMenu, OptionMenuScreen.Name, "Back");
        var (quitX, quitY) = TitleLayout.Centre(MenuName.MainMenu, MainMenuScreen.Name, MainMenuScreen.QuitButtonName);
        var (yesX, yesY) = TitleLayout.Centre(MenuName.MainMenu, QuitDialog.Name, "Yes");
        var script = $"""
            {ProgramRun.StartAndFindTheWindow("--frames 3600")}
            {Shown(MenuName.Title)}
            xdotool mousemove --window "$window" {startX} {startY} click 1
            {Shown(MenuName.MainMenu)}
            xdotool mousemove --window "$window" {optionsX} {optionsY} click 1
            {Shown(MenuName.OptionMenu)}
            xdotool mousemove --window "$window" {fieldX} {fieldY} click 1
            sleep 0.3
            xdotool type --delay 100 "Ace 7!"
            sleep 0.3
            xdotool mousemove --window "$window" {backX} {backY} click 1
            {Shown(MenuName.MainMenu, 2)}
            xdotool mousemove --window "$window" {quitX} {quitY} click 1
            sleep 0.8
            xdotool mousemove --window "$window" {yesX} {yesY} click 1
            wait $program
            cat "$out"
            """;

        var run = ProgramRun.UnderXvfb(Data, script);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Quit from the menu.", run.Output);
        Assert.True(SavedName() == "Ace7", $"Saved name '{SavedName()}'.\n{run.Output}");
    }

    [DesktopFact]
    public void ThePlayerWalksTheMenusByKeyboardAloneAndQuitsFromTheTitle()
    {
        var script = $"""
            {ProgramRun.StartAndFindTheWindow("--frames 3600")}
            xdotool mousemove 1275 1020
            {Shown(MenuName.Title)}
            xdotool key Return
            {Shown(MenuName.MainMenu)}
            xdotool key Down sleep 0.2 key Down sleep 0.2 key Return
            {Shown(MenuName.OptionMenu)}
            xdotool key Down sleep 0.2 key Down sleep 0.2 key Return sleep 0.3
            xdotool type --delay 100 "Kei"
            xdotool key Return sleep 0.3 key Escape
            {Shown(MenuName.MainMenu, 2)}
            xdotool key Down sleep 0.2 key Return
            {Shown(MenuName.HowToPlay)}
            xdotool key Return sleep 0.3 key Escape
            {Shown(MenuName.MainMenu, 3)}
            xdotool key Escape
            {Shown(MenuName.Title, 2)}
            xdotool key Escape sleep 0.8 key Left sleep 0.2 key Return
            wait $program
            cat "$out"
            """;

        var run = ProgramRun.UnderXvfb(Data, script);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Menu 'HowToPlay' shown", run.Output);
        Assert.Contains("Quit from the menu.", run.Output);
        Assert.True(SavedName() == "Kei", $"Saved name '{SavedName()}'.\n{run.Output}");
    }
}
