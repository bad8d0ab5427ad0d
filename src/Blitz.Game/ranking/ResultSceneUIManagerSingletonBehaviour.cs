using System.Globalization;
using Blitz.Engine.Core;
using Blitz.Engine.Preferences;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Content.Sound;
using Blitz.Game.Foundation;

namespace Blitz.Game.Ranking;

/// <summary>
/// The result screen's logic: saves a new high score at once as a pending upload, makes sure a usable name is
/// saved, registers the score, and explains a failed registration in the message window. A refused name is deleted
/// and the same high score registered again once a new one is given.
/// </summary>
public sealed class ResultSceneUIManagerSingletonBehaviour : SingletonBehaviour<ResultSceneUIManagerSingletonBehaviour>
{
    public const string NoErrorWindowMessage = "エラーメッセージを表示するためのウィンドウが見つかりません。設定し忘れましたか？";
    public const string NoMessageWindowMessage = "メッセージウィンドウをゲームオブジェクトから取り出せませんでした。アタッチし忘れましたか？";
    public const string RegistFailedMessage = "スコア登録に失敗しました。\n「RANKING」ボタンを\n再度タップして下さい。\n\n理由 : ";
    public const string NameRefusedMessage = "コア登録に失敗しました。\n\n理由：その名前は使えません";
    public const string ServerErrorReason = "サーバーエラー";
    public const string TimeoutReason = "タイムアウト";
    public const string NetworkErrorReason = "ネットワークエラー";
    public const string ClientErrorReason = "クライアントエラー";
    public const float MusicFadeSecond = 0.5f;

    public ResultMainWindowBehaviour? mainWindow;
    public SceneObject? errorMessageWindow;
    public bool willRetryToRegisterHighScore;

    // The battle beat the high score: it is saved at once, and registered as soon as there is a name.
    private bool isRegistrationDue;

    private int BattleScore => ScoreManagerSingletonBehaviour.ExistInstance?.Score ?? 0;

    private string SavedName => Preferences.GetString(SaveDataHelper.userNamePreferenceKey, string.Empty);

    private int SavedHighScore => Preferences.GetInt(SaveDataHelper.userHighScorePreferenceKey, 0);

    public void RegisterNewHighScore(int newHighScore)
    {
        KeepAsPending(newHighScore);
        RegisterNewHighScoreToServer(newHighScore);
    }

    public void RegisterNewHighScoreToServer(int newHighScore)
    {
        willRetryToRegisterHighScore = false;
        var form = new Dictionary<string, string>
        {
            [RankingProtocol.UserIdField] = SaveDataHelper.UUID,
            [RankingProtocol.UserScoreField] = newHighScore.ToString(CultureInfo.InvariantCulture),
            [RankingProtocol.UserNameField] = SavedName,
        };
        RankingRequest.Send(RankingProtocol.RegistPath, form, ReciveHTTPResponse);
    }

    public void ReciveHTTPResponse(HttpRequestStatus resultStatus, string? responseBody)
    {
        switch (resultStatus)
        {
            case HttpRequestStatus.Success:
                ReadRegistration(responseBody);
                break;
            case HttpRequestStatus.Timeout:
                ShowErrorMessageWindow(RegistFailedMessage + TimeoutReason);
                break;
            case HttpRequestStatus.NetworkError:
                ShowErrorMessageWindow(RegistFailedMessage + NetworkErrorReason);
                break;
            case HttpRequestStatus.ClientError:
                ShowErrorMessageWindow(RegistFailedMessage + ClientErrorReason);
                break;
            case HttpRequestStatus.ServerError:
                ShowErrorMessageWindow(RegistFailedMessage + ServerErrorReason);
                break;
        }
    }

    public void ShowErrorMessageWindow(string errorMessage)
    {
        if (errorMessageWindow is null)
        {
            World.Log.Error(NoErrorWindowMessage);
            return;
        }

        errorMessageWindow.SetActive(true);
        if (errorMessageWindow.GetComponent<MessageWindowBehaviour>() is not { } messageWindow)
        {
            World.Log.Error(NoMessageWindowMessage);
            return;
        }

        mainWindow?.SetupFilioparentalRelationship(errorMessageWindow, true);
        messageWindow.SetText(errorMessage);
    }

    protected override void Start()
    {
        AudioManagerSingletonBehaviour.ExistInstance?.BgmCrossFade(SoundTable.Result, MusicFadeSecond, false);
        var savedName = SavedName;
        if (savedName.Length == 0 || ValidationCheck.CheckValidationString(savedName))
        {
            mainWindow?.ShowNameEntryDialog();
        }

        var score = BattleScore;
        var highScore = SavedHighScore;
        mainWindow?.SetScore(score);
        mainWindow?.SetHighScore(Math.Max(highScore, score));
        if (score > highScore)
        {
            // Kept before any name is asked for, so a player who quits at the name entry loses no score.
            KeepAsPending(score);
            isRegistrationDue = true;
            mainWindow?.ShowNewRecord();
        }
    }

    protected override void Update()
    {
        if (StringUtility.IsNullOrWhiteSpace(SavedName))
        {
            if (errorMessageWindow is { ActiveInHierarchy: true })
            {
                return;
            }

            mainWindow?.ShowNameEntryDialog();
            return;
        }

        if (isRegistrationDue)
        {
            isRegistrationDue = false;
            RegisterNewHighScore(BattleScore);
        }
        else if (willRetryToRegisterHighScore)
        {
            RegisterNewHighScoreToServer(SavedHighScore);
        }
    }

    private void ReadRegistration(string? responseBody)
    {
        if (RankingAnswers.Regist(responseBody) is not { } answer)
        {
            ShowErrorMessageWindow(RegistFailedMessage + ServerErrorReason);
            return;
        }

        switch (answer.result)
        {
            case RankingProtocol.RegistSucceeded:
                Preferences.DeleteKey(SaveDataHelper.dontUploadedUserHighScorePreferenceKey);
                Preferences.Save();
                break;
            case RankingProtocol.RegistNameRefused:
                Preferences.DeleteKey(SaveDataHelper.userNamePreferenceKey);
                Preferences.Save();
                ShowErrorMessageWindow(NameRefusedMessage);
                willRetryToRegisterHighScore = true;
                break;
            default:
                // An answer this game does not know is as good as an unreadable one: the player is told, the score stays pending.
                ShowErrorMessageWindow(RegistFailedMessage + ServerErrorReason);
                break;
        }
    }

    // Saved before anything is sent, so leaving the scene at any moment loses no score.
    private void KeepAsPending(int newHighScore)
    {
        Preferences.SetInt(SaveDataHelper.userHighScorePreferenceKey, newHighScore);
        Preferences.SetInt(SaveDataHelper.dontUploadedUserHighScorePreferenceKey, newHighScore);
        Preferences.Save();
    }

    private PreferenceStore Preferences => World.Services.Get<PreferenceStore>();
}
