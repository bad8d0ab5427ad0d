/*
 * Fills a fixed set of rows with server answers, one cached page at a time. OnEnable resets the
 * state and starts a chain in which each step's callback sends the next request: pending score,
 * entry count, own rank, first page. Requests leave through RankingRequest and come back to the
 * matching Response method, wrapped by ForThisOpening so that late answers are ignored. The paging
 * methods move _nowDisplayPage and then call UpdateRankingRequest, which draws from the cache or
 * fetches. Ranks are worked out here from the order of scores, so pages must be added to the cache
 * in sequence.
 */
using System.Globalization;
using Blitz.Engine.Core;
using Blitz.Engine.Json;
using Blitz.Engine.Preferences;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Flow;

namespace Blitz.Game.Ranking;

/// <summary>
/// The ranking screen: each opening sends the pending upload, then asks for the entry count, the player's own
/// rank and the first page, strictly one after the other. Pages are numbered densely across the whole ranking
/// and kept, so paging back and forth asks nothing twice; a page that cannot be fetched opens the network-error
/// dialog.
/// </summary>
public sealed class RankingDisplayBehaviour : Component
{
    /// <summary>
    /// The punctuation matches live rows: page entries get "," after the rank, the player's own row
    /// gets ".".
    /// </summary>
    public const string NoDataRank = "00,";
    public const string NoDataScore = "0";
    public const string NoDataName = "NoData";
    public const string NotRankedRank = "00000.";
    public const string NotRankedScore = "NoScore";

    public SceneObject? _networkErrorDialog;
    /// <summary>
    /// Caps the page count, and stands in for it when the count request fails outside sample mode.
    /// </summary>
    public int _maxPageNumber = 15;
    public Text? _pageNumberText;
    public Text? _nowDipslayPageText;
    public RankingElementBehaviour? _myRankElement;
    public RankingElementBehaviour[] _rankingElements = [];

    /// <summary>Offline sample mode: failed count and page answers are replaced by the sample page.</summary>
    public bool _isLocalTest;
    public RankingDatas _localTestRankingDatas = new();

    /// <summary>
    /// Counted from 1, so page n sits at index n - 1 of _rankingDatasList.
    /// </summary>
    private int _nowDisplayPage = 1;
    /// <summary>
    /// Stays 0 until the first count answer, which keeps NextPageDiplay from moving.
    /// </summary>
    private int _pageNumber;
    /// <summary>
    /// Rank of the last entry numbered so far. Together with _previousElementScore it carries over
    /// from one page to the next.
    /// </summary>
    private int _proccessingRank = 1;
    private int _previousElementScore = -1;
    private List<RankingDatas> _rankingDatasList = new();
    /// <summary>
    /// Each queue holds one entry per outstanding request, null included, because the Response
    /// method dequeues once per answer.
    /// </summary>
    private Queue<UpdateRequestCallBack?> _rankingCountUpdateCallBack = new();
    private Queue<UpdateRequestCallBack?> _rankingUpdateCallBack = new();
    private Queue<UpdateRequestCallBack?> _myrankUpdateCallBack = new();
    private string _localTestRankingJson = string.Empty;

    // Answers to an earlier opening (the screen was left or opened again meanwhile) are dropped, so they
    // neither continue a finished sequence nor land in the new page cache.
    private int opening;

    // One page at a time: pages are numbered and cached in order, so only the page after the last cached one is fetched.
    private int pageInFlight;

    private MyRankJSONData myRank = new() { rank = -1 };

    public int NowDisplayPage => _nowDisplayPage;

    public int CachedPageCount => _rankingDatasList.Count;

    /// <summary>
    /// Doubles as the amount asked of the server. It is 0 when no rows are assigned, hence the
    /// Math.Max(PageSize, 1) in the divisions.
    /// </summary>
    private int PageSize => _rankingElements.Length;

    public void UpdateRankingCountRequest(UpdateRequestCallBack? callback)
    {
        _rankingCountUpdateCallBack.Enqueue(callback);
        RankingRequest.Send(RankingProtocol.DataCountPath, null, ForThisOpening(UpdateRankingCountResponse));
    }

    public void UpdateMyRankRequest(UpdateRequestCallBack? callback)
    {
        _myrankUpdateCallBack.Enqueue(callback);
        var form = new Dictionary<string, string> { [RankingProtocol.UserIdField] = SaveDataHelper.UUID };
        RankingRequest.Send(RankingProtocol.MyRankPath, form, ForThisOpening(UpdateMyRankResponse));
    }

    /// <summary>
    /// Draws a cached page at once; otherwise fetches it if no other fetch is running and it
    /// directly follows the cached ones.
    /// </summary>
    public void UpdateRankingRequest(UpdateRequestCallBack? callback)
    {
        var page = _nowDisplayPage;
        if (page <= _rankingDatasList.Count)
        {
            DisplayRanking(_rankingDatasList[page - 1], 0);
            return;
        }

        if (pageInFlight != 0)
        {
            return;
        }

        if (page != _rankingDatasList.Count + 1)
        {
            // Only the offline sample mode pages past a page it could not fetch; there is nothing to number from.
            UpdateRankingFailed();
            callback?.Invoke();
            return;
        }

        _rankingUpdateCallBack.Enqueue(callback);
        pageInFlight = page;
        // The index counts entries from 0: with 10 rows, page 3 asks for first_index 20 and amount
        // 10.
        var form = new Dictionary<string, string>
        {
            [RankingProtocol.FirstIndexField] = (PageSize * (page - 1)).ToString(CultureInfo.InvariantCulture),
            [RankingProtocol.AmountField] = PageSize.ToString(CultureInfo.InvariantCulture),
        };
        RankingRequest.Send(RankingProtocol.ListPath, form, ForThisOpening((status, body) => UpdateRankingResponse(page, status, body)));
    }

    /// <summary>
    /// Rounds up to whole pages: with 10 rows, 20 entries give 19 / 10 + 1 = 2 pages and 21 give 3.
    /// Needs a callback queued by UpdateRankingCountRequest, since Dequeue throws on an empty
    /// queue.
    /// </summary>
    public void UpdateRankingCountResponse(HttpRequestStatus resultStatus, string? responseBody)
    {
        int pages;
        if (resultStatus == HttpRequestStatus.Success && RankingAnswers.Count(responseBody) is { } count)
        {
            // A count of 0 still shows one page; a negative one from a broken server too.
            pages = (Math.Max(count.count, 0) - 1) / Math.Max(PageSize, 1) + 1;
        }
        else if (_isLocalTest)
        {
            pages = (_localTestRankingDatas.ranking.Length / Math.Max(PageSize, 1)) + 1;
        }
        else
        {
            pages = _maxPageNumber;
        }

        // The outer Max comes last, so the result is at least 1 even if _maxPageNumber is set to
        // 0.
        _pageNumber = Math.Max(Math.Min(pages, _maxPageNumber), 1);
        WritePageTexts();
        _rankingCountUpdateCallBack.Dequeue()?.Invoke();
    }

    /// <summary>
    /// A failed or unreadable answer is shown like a player without an entry, and the callback
    /// still runs, so the opening sequence goes on to the page.
    /// </summary>
    public void UpdateMyRankResponse(HttpRequestStatus resultStatus, string? responseBody)
    {
        var answer = resultStatus == HttpRequestStatus.Success ? RankingAnswers.MyRank(responseBody) : null;
        DisplayMyRank(answer ?? new MyRankJSONData { rank = -1 });
        _myrankUpdateCallBack.Dequeue()?.Invoke();
    }

    public void DisplayMyRank(MyRankJSONData myRankData)
    {
        ArgumentNullException.ThrowIfNull(myRankData);
        myRank = myRankData;
        if (_myRankElement is { } row)
        {
            var isRanked = myRankData.rank > 0;
            row.SetTexts(
                isRanked ? myRankData.rank.ToString(CultureInfo.InvariantCulture) + "." : NotRankedRank,
                isRanked ? myRankData.score.ToString(CultureInfo.InvariantCulture) : NotRankedScore,
                row.Name?.Content ?? string.Empty);
        }

        // The own entry on the page shown is marked from the rank just learnt.
        if (_nowDisplayPage <= _rankingDatasList.Count)
        {
            // After a retry the page may arrive before the rank, so the rows are drawn again to
            // place the mark.
            DisplayRanking(_rankingDatasList[_nowDisplayPage - 1], 0);
        }
    }

    /// <summary>
    /// firstIndex shifts row and entry alike, so row k shows entry k; rows beyond the last entry
    /// get the no-data look.
    /// </summary>
    public void DisplayRanking(RankingDatas rankingDatas, int firstIndex)
    {
        ArgumentNullException.ThrowIfNull(rankingDatas);
        var ownName = OwnName();
        var ownEntry = OwnEntryOf(rankingDatas, ownName);
        for (var i = 0; firstIndex + i < _rankingElements.Length; i++)
        {
            var row = _rankingElements[firstIndex + i];
            if (firstIndex + i < rankingDatas.ranking.Length)
            {
                var entry = rankingDatas.ranking[firstIndex + i];
                row.SetTexts(
                    entry.user_rank.ToString(CultureInfo.InvariantCulture) + ",",
                    entry.user_score.ToString(CultureInfo.InvariantCulture),
                    entry.user_name);
                // RankingData is a record, so == would compare values and could mark two identical
                // entries; reference comparison marks just the chosen one.
                row.SetOwnEntry(ReferenceEquals(entry, ownEntry));
                row.SetHasData(true);
            }
            else
            {
                ShowNoData(row);
            }
        }
    }

    public void NextPageDiplay()
    {
        // A page that failed to load blocks going further, because the next one could not be
        // numbered without it. Sample mode is exempt.
        var shownIsKnown = _nowDisplayPage <= _rankingDatasList.Count || _isLocalTest;
        if (_nowDisplayPage < _pageNumber && pageInFlight == 0 && shownIsKnown)
        {
            _nowDisplayPage++;
            WritePageTexts();
            UpdateRankingRequest(null);
        }
    }

    public void PreviousPageDiplay()
    {
        if (_nowDisplayPage > 1)
        {
            _nowDisplayPage--;
            WritePageTexts();
            UpdateRankingRequest(null);
        }
    }

    /// <summary>
    /// The upload's status is not looked at: the sequence continues whether or not the score was
    /// registered.
    /// </summary>
    public void InitializeRankingCount(HttpRequestStatus resultStatus) => UpdateRankingCountRequest(InitializeMyRank);

    public void InitializeMyRank() => UpdateMyRankRequest(InitializeRanking);

    public void InitializeRanking() => UpdateRankingRequest(null);

    protected override void OnEnable()
    {
        base.OnEnable();
        // Must come before any request, since ForThisOpening captures this number when the request
        // is made.
        opening++;
        if (_isLocalTest)
        {
            _localTestRankingJson = JsonRecord.ToJson(_localTestRankingDatas);
        }

        foreach (var row in _rankingElements)
        {
            ShowNoData(row);
        }

        // Dropped answers don't dequeue their callbacks, so reused queues would hand old callbacks
        // to new answers.
        _rankingDatasList = new List<RankingDatas>();
        _rankingCountUpdateCallBack = new Queue<UpdateRequestCallBack?>();
        _rankingUpdateCallBack = new Queue<UpdateRequestCallBack?>();
        _myrankUpdateCallBack = new Queue<UpdateRequestCallBack?>();
        _nowDisplayPage = 1;
        _proccessingRank = 1;
        _previousElementScore = -1;
        pageInFlight = 0;
        myRank = new MyRankJSONData { rank = -1 };

        var pending = World.Services.Get<PreferenceStore>().GetInt(SaveDataHelper.dontUploadedUserHighScorePreferenceKey, 0);
        if (pending > 0)
        {
            // The upload's callback takes only a status and so can't go through ForThisOpening; it
            // makes the same check itself.
            var thisOpening = opening;
            UploadMyScoreSingletonBehaviour.Instance.SaveScoreRequest(pending, status =>
            {
                if (thisOpening == opening)
                {
                    InitializeRankingCount(status);
                }
            });
        }
        else
        {
            InitializeRankingCount(HttpRequestStatus.Success);
        }
    }

    protected override void OnDisable()
    {
        // Makes answers still on their way stale as soon as the screen closes, not just when it
        // opens again.
        opening++;
        _networkErrorDialog?.SetActive(false);
        base.OnDisable();
    }

    private void UpdateRankingResponse(int page, HttpRequestStatus resultStatus, string? responseBody)
    {
        // Cleared first, so the callback at the end may already request another page.
        pageInFlight = 0;
        var answer = resultStatus == HttpRequestStatus.Success ? RankingAnswers.Page(responseBody) : null;
        if (answer is not null)
        {
            foreach (var entry in answer.ranking)
            {
                // Equal scores share a rank and the next lower one takes the following number:
                // 900, 900, 850 become 1, 1, 2. If the next page starts with 850, it is still 2.
                // The initial -1 keeps a first score of 0 or more at rank 1.
                if (entry.user_score < _previousElementScore)
                {
                    _proccessingRank++;
                }

                entry.user_rank = _proccessingRank;
                _previousElementScore = entry.user_score;
            }

            // Cached even if the player has paged back meanwhile; the page is then drawn from the
            // cache when they return to it.
            _rankingDatasList.Add(answer);
            if (page == _nowDisplayPage)
            {
                DisplayRanking(answer, 0);
            }
        }
        else if (page == _nowDisplayPage)
        {
            UpdateRankingFailed();
        }

        _rankingUpdateCallBack.Dequeue()?.Invoke();
    }

    private void UpdateRankingFailed()
    {
        if (_isLocalTest)
        {
            // The sample page is shown with its own ranks and is not added to the cache.
            DisplayRanking(JsonRecord.FromJson<RankingDatas>(_localTestRankingJson), 0);
        }
        else
        {
            // Blanked so that the previous page's entries don't stand under the new page number.
            // _nowDisplayPage stays put, so the dialog's retry asks for the same page.
            foreach (var row in _rankingElements)
            {
                ShowNoData(row);
            }

            _networkErrorDialog?.SetActive(true);
        }
    }

    private ReciveHTTPResponse ForThisOpening(ReciveHTTPResponse handler)
    {
        var thisOpening = opening;
        return (status, body) =>
        {
            if (thisOpening == opening)
            {
                handler(status, body);
            }
        };
    }

    private void WritePageTexts()
    {
        if (_nowDipslayPageText is not null)
        {
            _nowDipslayPageText.Content = _nowDisplayPage.ToString(CultureInfo.InvariantCulture);
        }

        if (_pageNumberText is not null)
        {
            _pageNumberText.Content = _pageNumber.ToString(CultureInfo.InvariantCulture);
        }
    }

    private string OwnName() => World.Services.Get<PreferenceStore>().GetString(SaveDataHelper.userNamePreferenceKey, string.Empty);

    // Entries carry no id: the own one has the player's rank and score, and their name when several do.
    private RankingData? OwnEntryOf(RankingDatas page, string ownName)
    {
        if (myRank.rank <= 0)
        {
            return null;
        }

        // Compares the server's rank with the one computed here, so it relies on both numbering
        // ties alike. If two entries share rank 4 and score 700, the saved name decides; if
        // neither bears it, the result is null and no row is marked.
        var matches = page.ranking.Where(entry => entry.user_rank == myRank.rank && entry.user_score == myRank.score).ToList();
        return matches.Count == 1 ? matches[0] : matches.FirstOrDefault(entry => entry.user_name == ownName);
    }

    private static void ShowNoData(RankingElementBehaviour row)
    {
        row.SetTexts(NoDataRank, NoDataScore, NoDataName);
        row.SetOwnEntry(false);
        row.SetHasData(false);
    }
}
