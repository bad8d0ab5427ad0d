namespace Blitz.Game.Ranking;

/// <summary>The ranking server's endpoints and form fields, and the time limit every request of the game gets.</summary>
public static class RankingProtocol
{
    public const string RegistPath = "ranking/regist.json";
    public const string DataCountPath = "ranking/datacount.json";
    public const string MyRankPath = "ranking/myrank.json";
    public const string ListPath = "ranking/list.json";

    public const string UserIdField = "user_id";
    public const string UserNameField = "user_name";
    public const string UserScoreField = "user_score";
    public const string FirstIndexField = "first_index";
    public const string AmountField = "amount";

    public const float TimeLimitSecond = 5f;

    /// <summary>Registration answers.</summary>
    public const int RegistSucceeded = 0;
    public const int RegistServerFailed = 1;
    public const int RegistNameRefused = 2;
}
