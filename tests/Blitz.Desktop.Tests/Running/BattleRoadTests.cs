using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.RegularExpressions;
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Content.Templates.Result;
using Blitz.Game.Content.UI;
using Blitz.Game.Menus;
using Blitz.Hosting;
using Blitz.RankingServer;
using Microsoft.Data.Sqlite;

namespace Blitz.Desktop.Tests.Running;

/// <summary>
/// The road of one battle in a real window, as a player takes it: the title, the battle (the autopilot flies),
/// the name typed on the result, and the ranking screen, against the embedded ranking server; then a battle
/// whose score cannot reach a server, and the ranking screen sending it to a separately started one.
/// </summary>
public sealed partial class BattleRoadTests : IDisposable
{
    private const string PlayerName = "E2E_Pilot";

    // The default window is half the UI's reference size.
    private const float Scale = 0.5f;

    private readonly string folder = Directory.CreateTempSubdirectory("blitz-road-").FullName;

    private string Data => Path.Combine(folder, "data");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [DesktopFact]
    public async Task TheRoadRunsFromTheTitleToTheRankingAndAPendingScoreIsSentOnceTheServerIsBack()
    {
        var first = ProgramRun.UnderXvfb(Data, FirstBattleScript());

        Assert.True(first.ExitCode == 0, first.Output);
        var firstScore = SavedScore(first);
        Assert.Contains("Communication Success : {\"result\":0}", first.Output);
        var (rank, score) = await ServerRecord(SavedUserId());
        Assert.Equal((1, firstScore), (rank, score));
        Assert.Matches(ShownPage(rank, firstScore, PlayerName), first.Output);
        Assert.Equal(PlayerName, Preferences().GetString(SaveDataHelper.userNamePreferenceKey, ""));

        var unreachable = ProgramRun.UnderXvfb(Data, SecondBattleScript(ClosedPort()));

        Assert.True(unreachable.ExitCode == 0, unreachable.Output);
        var secondScore = SavedScore(unreachable);
        Assert.True(secondScore > firstScore, $"The longer battle scored {secondScore}, not above the first's {firstScore}: nothing new to register.");
        // Refused at once, or, on a machine too loaded to be told in time, timed out: either way unreachable.
        Assert.Matches("NetWork Error : |TimeOut", unreachable.Output);
        Assert.Equal(secondScore, Preferences().GetInt(SaveDataHelper.dontUploadedUserHighScorePreferenceKey, 0));
        Assert.Equal((1, firstScore), await ServerRecord(SavedUserId()));

        // Back, as a server of its own that the game is pointed at, on the database the embedded one kept.
        ProgramRun back;
        await using (var server = await StartServer())
        {
            back = ProgramRun.UnderXvfb(Data, RankingScreenScript(server.BaseAddress.ToString()));
        }

        Assert.True(back.ExitCode == 0, back.Output);
        Assert.Contains("Communication Success : {\"result\":0}", back.Output);
        Assert.Equal((1, secondScore), await ServerRecord(SavedUserId()));
        Assert.Matches(ShownPage(1, secondScore, PlayerName), back.Output);
        Assert.False(Preferences().HasKey(SaveDataHelper.dontUploadedUserHighScorePreferenceKey));
    }

    // Enter presses the focused control once its panel has grown open: START, PLAY, 2 MINUTES, YES. The name goes
    // in by keys and Enter once its dialog is open.
    private static string IntoBattle => $"""
        wait_for "Menu 'Title' shown"
        xdotool key --window "$window" Return
        {Opened(TitleScene.MenuCanvasName, MainMenuScreen.Name)}
        xdotool key --window "$window" Return
        {Opened(TitleScene.MenuCanvasName, PlayMenuScreen.Name)}
        xdotool key --window "$window" Return
        {Opened(TitleScene.MenuCanvasName, TwoMinutesConfirmationScreen.Name)}
        xdotool key --window "$window" Return
        wait_for "Scene 'Game' loaded."
        """;

    private static string FirstBattleScript()
    {
        var (x, y) = RankingButton();
        return $"""
            start --autoplay --battle-seconds 1
            {IntoBattle}
            wait_for "Scene 'Result' loaded."
            {Opened(ResultNameEntryDialog.Name, UiKit.DialogPanelName)}
            xdotool type --window "$window" --delay 60 '{PlayerName}'
            xdotool key --window "$window" Return
            wait_for "{Answered("result")}"
            xdotool mousemove --window "$window" {x} {y} mousedown 1 sleep 0.25 mouseup 1
            wait_for "{Answered("ranking")}"
            quit
            """;
    }

    private static string Opened(string window, string panel) => $"wait_for \"{ProgramRun.Literal(MenuPopUpBehaviour.OpenedMessage(window, panel))}\"";

    private static string Answered(string kind) => ProgramRun.Literal($"Communication Success : {{\"{kind}\"");

    private static string SecondBattleScript(string server) => $"""
        start --ranking-server '{server}' --autoplay --battle-seconds 8
        {IntoBattle}
        wait_for "Scene 'Result' loaded."
        wait_for "NetWork Error : |TimeOut" && sleep 0.5
        quit
        """;

    private static string RankingScreenScript(string server) => $"""
        start --ranking-server '{server}' --menu 2MinutesRanking
        wait_for "{Answered("ranking")}"
        quit
        """;

    private static (int X, int Y) RankingButton()
    {
        var place = ResultMainWindowScreen.ButtonPlace(1);
        return ((int)(540f * Scale), (int)((-place.Offset.Y + (place.Size.Y / 2f)) * Scale));
    }

    /// <summary>The page answer the ranking screen was given holds the player at that rank and score.</summary>
    private static Regex ShownPage(int rank, int score, string name) =>
        new($"Communication Success : {{\"ranking\":\\[[^\\]]*\"user_rank\":{rank},\"user_score\":{score},\"user_name\":\"{name}\"");

    private static int SavedScore(ProgramRun run)
    {
        var match = SavedScorePattern().Match(run.Output);
        Assert.True(match.Success, run.Output);
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private PreferenceStore Preferences() => new(Data, new Log());

    private string SavedUserId() => Preferences().GetString("uuid", "");

    /// <summary>What the server that kept the ranking holds for the player, asked on its own database.</summary>
    private async Task<(int Rank, int Score)> ServerRecord(string userId)
    {
        await using var server = await StartServer();
        using var client = new HttpClient { BaseAddress = server.BaseAddress };
        using var response = await client.PostAsync("ranking/myrank.json", new FormUrlEncodedContent(new Dictionary<string, string> { ["user_id"] = userId }));
        var answer = await response.Content.ReadFromJsonAsync<JsonElement>();
        return (answer.GetProperty("rank").GetInt32(), answer.GetProperty("score").GetInt32());
    }

    private Task<RankingServerHost> StartServer() => RankingServerHost.StartAsync(
        new RankingServerOptions { Url = "http://127.0.0.1:0", Database = Path.Combine(Data, EmbeddedRankingServer.DatabaseFileName) },
        CancellationToken.None);

    private static string ClosedPort()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    [GeneratedRegex(@"Replay saved: .* score (\d+)\)")]
    private static partial Regex SavedScorePattern();
}
