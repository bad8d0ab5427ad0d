using System.Globalization;
using Blitz.Engine.Preferences;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Foundation;

namespace Blitz.Game.Ranking;

/// <summary>Sends the high score the server has not accepted yet; it stays saved until the server takes it.</summary>
public sealed class UploadMyScoreSingletonBehaviour : SingletonBehaviour<UploadMyScoreSingletonBehaviour>
{
    private ResponseCallBack? _callback;

    // A later request replaces the callback; the answer of the one it replaced must not call it a second time.
    private int latestRequest;

    public void SaveScoreRequest(int score, ResponseCallBack? callback)
    {
        _callback = callback;
        var request = ++latestRequest;
        var form = new Dictionary<string, string>
        {
            [RankingProtocol.UserIdField] = SaveDataHelper.UUID,
            [RankingProtocol.UserNameField] = Preferences.GetString(SaveDataHelper.userNamePreferenceKey, string.Empty),
            [RankingProtocol.UserScoreField] = score.ToString(CultureInfo.InvariantCulture),
        };
        RankingRequest.Send(RankingProtocol.RegistPath, form, (status, body) =>
        {
            if (request == latestRequest)
            {
                UploadScoreResponse(status, body);
            }
        });
    }

    public void UploadScoreResponse(HttpRequestStatus resultStatus, string? responseBody)
    {
        var reported = resultStatus;
        if (resultStatus == HttpRequestStatus.Success)
        {
            reported = HttpRequestStatus.ServerError;
            if (RankingAnswers.Regist(responseBody)?.result == RankingProtocol.RegistSucceeded)
            {
                Preferences.DeleteKey(SaveDataHelper.dontUploadedUserHighScorePreferenceKey);
                Preferences.Save();
                reported = HttpRequestStatus.Success;
            }
        }

        _callback?.Invoke(reported);
    }

    private PreferenceStore Preferences => World.Services.Get<PreferenceStore>();
}
