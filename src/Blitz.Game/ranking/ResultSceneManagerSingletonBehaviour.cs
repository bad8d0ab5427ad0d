/*
 * Reports the result screen to analytics as the scene starts: the screen view goes first, then one
 * event with the user's UUID, the formatted local time and the battle's score, followed by a
 * dispatch. With no reporter registered, both steps are skipped and the scene runs on.
 */
using System.Globalization;
using Blitz.Engine.Analytics;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Foundation;

namespace Blitz.Game.Ranking;

/// <summary>The result scene's start bookkeeping: the screen view and the battle's score for the analytics service.</summary>
public sealed class ResultSceneManagerSingletonBehaviour : SingletonBehaviour<ResultSceneManagerSingletonBehaviour>
{
    public const string ScreenName = "Result";
    public const string ScoreCategory = "Score";
    public const string AnalyticsTimeFormat = "yy-MM-dd HH:mm:ss";

    public void SendScoreToAnalytics()
    {
        if (World.Services.TryGet<IAnalyticsReporter>() is not { } analytics)
        {
            return;
        }

        var localNow = World.Services.Get<TimeProvider>().GetLocalNow();
        // A missing score manager counts as 0, so the event is still sent.
        var score = ScoreManagerSingletonBehaviour.ExistInstance?.Score ?? 0;
        analytics.Event(ScoreCategory, SaveDataHelper.UUID, localNow.ToString(AnalyticsTimeFormat, CultureInfo.InvariantCulture), score);
        analytics.Dispatch();
    }

    protected override void Start()
    {
        World.Services.TryGet<IAnalyticsReporter>()?.ScreenView(ScreenName);
        SendScoreToAnalytics();
    }
}
