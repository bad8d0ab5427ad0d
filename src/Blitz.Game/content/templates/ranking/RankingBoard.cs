/*
 * Builds the ranking display as a tree of scene objects and returns the behaviour that runs it.
 * Build puts a RankingDisplayBehaviour on the window, then each helper makes one part under the
 * board and gives the display the labels it fills later; until then they show placeholder texts.
 * The page buttons call that same display and the retry dialog holds it, so it has to exist before
 * the pager and the dialog are made. Places are fixed numbers in canvas units, mostly measured
 * from the top left by Cell, so the constants have to be changed together.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.UI;
using Blitz.Game.Content.Templates.Result;
using Blitz.Game.Content.UI;
using Blitz.Game.Ranking;

namespace Blitz.Game.Content.Templates.Ranking;

/// <summary>
/// The ranking display on the ranking panel: the player's own row on a card of its own, ten rows with the own
/// entry ringed, and the pager (its buttons also on the left and right keys); the network-error dialog with
/// retry opens over the panel.
/// </summary>
public static class RankingBoard
{
    /// <summary>
    /// Ten rows end at 228 + 9 × 78 + 70 = 1000, which leaves 30 above the pager. An eleventh would
    /// end at 1078 and run into the page buttons, so a larger page needs new row or pager numbers
    /// too.
    /// </summary>
    public const int PageSize = 10;
    public const string OwnRowName = "OwnRank";
    public const string RowName = "Row";
    public const string PreviousButtonName = "PreviousPage";
    public const string NextButtonName = "NextPage";
    public const string NetworkErrorDialogName = "NetworkErrorDialog";
    public const string RetryButtonName = "Retry";
    public const string CloseButtonName = "Close";
    public const string NetworkErrorMessage = "ランキングを読み込めませんでした。\n通信できる状態か確かめて\nもう一度お試しください。";

    /// <summary>The board's size on the panel: its rows, pager and own card fit it exactly.</summary>
    public const float Width = 820f;
    /// <summary>
    /// The pager's top of 1030 plus its buttons' 90 gives this height, so it has to follow when
    /// either changes.
    /// </summary>
    public const float Height = 1120f;

    private const float OwnCardHeight = 150f;
    private const float HeaderTop = 176f;
    private const float FirstRowTop = 228f;
    /// <summary>
    /// Rows are 70 high in steps of 78, so 8 units stay free between one band and the next.
    /// </summary>
    private const float RowStep = 78f;
    private const float RowHeight = 70f;
    private const float PagerTop = 1030f;

    // Columns across the board: the rank's right edge, the score's right edge, the name's left edge and width.
    private const float RankRight = 150f;
    private const float ScoreRight = 440f;
    private const float NameLeft = 480f;
    /// <summary>
    /// 820 - 480 - 24 leaves 316 units for a name and 24 clear at the board's right edge. The
    /// labels do not wrap, so longer names depend on the width fitter that NameLabel adds.
    /// </summary>
    private const float NameWidth = Width - NameLeft - 24f;

    /// <summary>
    /// Builds the display on <paramref name="board"/>, a rectangle of the ranking panel <paramref name="window"/>,
    /// whose controls are off while the network-error dialog (on <paramref name="dialogScreen"/>) is open.
    /// </summary>
    public static RankingDisplayBehaviour Build(UiKit kit, SceneObject window, RectTransform board, SceneObject dialogScreen)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(board);
        var root = board.SceneObject;
        var display = window.AddComponent<RankingDisplayBehaviour>();
        display._myRankElement = OwnCard(kit, root);

        Header(kit, root);
        // ToArray runs the lazy query here and only once, so the rows are made in order, from Row1
        // at 228 to Row10 at 930, and array index i is place i + 1 on the page.
        display._rankingElements = Enumerable.Range(0, PageSize)
            .Select(i => Row(kit, root, RowName + (i + 1), FirstRowTop + (i * RowStep), i % 2 == 0))
            .ToArray();
        Pager(kit, root, display);
        display._networkErrorDialog = NetworkErrorDialog(kit, dialogScreen, display);
        // The offline sample mode's switch: on, a page the server does not give shows the sample page instead.
        display._isLocalTest = false;
        // Eight entries for ten rows, with rank 2 given twice and followed by 3, so the sample
        // also shows a tie and a page that is not full.
        display._localTestRankingDatas = SamplePage();
        return display;
    }

    /// <summary>
    /// The card uses the same behaviour as the rows but sets only rank, score and name. It leaves
    /// _ownEntryMark and _contentGroup unassigned, so code that handles an element must not count
    /// on them. It starts with the not-ranked texts, while the rows start with the no-data ones.
    /// </summary>
    private static RankingElementBehaviour OwnCard(UiKit kit, SceneObject root)
    {
        var card = kit.Rect(root, OwnRowName, UiPlace.Top(0f, Width, OwnCardHeight));
        // Made before the labels so that it lies behind them.
        ResultLooks.Sliced(kit, card, kit.Art.Field, "Card");
        var element = card.SceneObject.AddComponent<RankingElementBehaviour>();
        ResultLooks.Line(kit, card.SceneObject, "Caption", "YOUR RANK　あなたの順位", Cell(24f, 10f, Width - 48f, 40f), UiType.Small, UiPalette.Cyan, TextAnchor.MiddleLeft);
        element._rank = ResultLooks.Line(kit, card.SceneObject, "Rank", RankingDisplayBehaviour.NotRankedRank, Cell(0f, 60f, RankRight, 70f), UiType.Title, UiPalette.Ice, TextAnchor.MiddleRight);
        element._rank.GlowColor = UiPalette.TextGlow;
        element._score = ResultLooks.Line(kit, card.SceneObject, "Score", RankingDisplayBehaviour.NotRankedScore, Cell(RankRight, 60f, ScoreRight - RankRight, 70f), UiType.Title, UiPalette.Gold, TextAnchor.MiddleRight);
        element._score.GlowColor = UiPalette.Gold with { A = 0.4f };
        element._name = NameLabel(kit, card.SceneObject, Cell(NameLeft, 60f, NameWidth, 70f), UiType.Body);
        // NameLabel leaves the text empty; the card's name is left to this component, whereas a
        // row's name starts as the no-data text.
        var saved = element._name.SceneObject.AddComponent<SavedNameLabelBehaviour>();
        saved._text = element._name;
        return element;
    }

    /// <summary>
    /// The headings use the same column edges and alignments as the cells below, so moving a column
    /// constant moves heading and values together.
    /// </summary>
    private static void Header(UiKit kit, SceneObject root)
    {
        ResultLooks.Line(kit, root, "RankHeader", "RANK", Cell(0f, HeaderTop, RankRight, 40f), UiType.Small, UiPalette.TextDim, TextAnchor.MiddleRight);
        ResultLooks.Line(kit, root, "ScoreHeader", "SCORE", Cell(RankRight, HeaderTop, ScoreRight - RankRight, 40f), UiType.Small, UiPalette.TextDim, TextAnchor.MiddleRight);
        ResultLooks.Line(kit, root, "NameHeader", "NAME", Cell(NameLeft, HeaderTop, NameWidth, 40f), UiType.Small, UiPalette.TextDim, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Makes the parts from back to front: the band, the own-entry mark, then the texts. The order
    /// matters, because a later part is drawn over an earlier one.
    /// </summary>
    private static RankingElementBehaviour Row(UiKit kit, SceneObject root, string name, float top, bool striped)
    {
        var row = kit.Rect(root, name, UiPlace.Top(top, Width, RowHeight));
        var band = kit.Fill(row.SceneObject, "Band").SceneObject.AddComponent<Image>();
        // Index 0 counts as striped, so rows 1, 3, 5, 7 and 9 get the stronger tint of 0.07 and
        // the others 0.02.
        band.Color = UiPalette.Rim with { A = striped ? 0.07f : 0.02f };
        band.RaycastTarget = false;

        var mark = kit.Fill(row.SceneObject, "OwnEntryMark").SceneObject;
        var glow = mark.AddComponent<Image>();
        glow.Color = UiPalette.Cyan with { A = 0.16f };
        glow.RaycastTarget = false;
        ResultLooks.Sliced(kit, RectTransform.Ensure(mark), kit.Art.FocusRing, "Ring");
        // The tint and the ring both hang on this object, so a single SetActive shows or hides the
        // two. It starts off because no entry is known yet.
        mark.SetActive(false);

        var element = row.SceneObject.AddComponent<RankingElementBehaviour>();
        element._ownEntryMark = mark;
        // One group on the row's own object covers band, mark and texts, so they can be dimmed
        // together without touching each colour.
        element._contentGroup = row.SceneObject.AddComponent<CanvasGroup>();
        element._rank = ResultLooks.Line(kit, row.SceneObject, "Rank", RankingDisplayBehaviour.NoDataRank, Cell(0f, 0f, RankRight, RowHeight), UiType.Body, UiPalette.Ice, TextAnchor.MiddleRight);
        element._score = ResultLooks.Line(kit, row.SceneObject, "Score", RankingDisplayBehaviour.NoDataScore, Cell(RankRight, 0f, ScoreRight - RankRight, RowHeight), UiType.Body, UiPalette.Gold, TextAnchor.MiddleRight);
        element._name = NameLabel(kit, row.SceneObject, Cell(NameLeft, 0f, NameWidth, RowHeight), UiType.Body);
        element._name.Content = RankingDisplayBehaviour.NoDataName;
        return element;
    }

    /// <summary>
    /// The label and its fitter get the same size, so the fitter knows the full size to work from.
    /// If only one were changed, the text would start at a size the fitter does not expect.
    /// </summary>
    private static Text NameLabel(UiKit kit, SceneObject parent, UiPlace place, int size)
    {
        var name = ResultLooks.Line(kit, parent, "Name", string.Empty, place, size, UiPalette.Text, TextAnchor.MiddleLeft);
        var fit = name.SceneObject.AddComponent<FitTextWidthBehaviour>();
        fit._text = name;
        fit._fontSize = size;
        return name;
    }

    private static void Pager(UiKit kit, SceneObject root, RankingDisplayBehaviour display)
    {
        // The buttons are 220 wide and stand 290 either side of the middle, so they cover 10 to
        // 230 and 590 to 810, clear of the page labels between 280 and 540.
        var previous = PageButton(kit, root, PreviousButtonName, "← PREV", -290f, Key.Left);
        previous.OnClick.AddListener(display.PreviousPageDiplay);
        var next = PageButton(kit, root, NextButtonName, "NEXT →", 290f, Key.Right);
        next.OnClick.AddListener(display.NextPageDiplay);

        // The current page is right-aligned and ends at 390, the slash fills 390 to 430, and the
        // count starts at 430. More digits therefore grow outwards and the slash stays in place.
        display._nowDipslayPageText = ResultLooks.Line(kit, root, "NowPage", "1", Cell((Width / 2f) - 130f, PagerTop, 110f, 90f), UiType.Title, UiPalette.Text, TextAnchor.MiddleRight);
        ResultLooks.Line(kit, root, "PageSlash", "/", Cell((Width / 2f) - 20f, PagerTop, 40f, 90f), UiType.Title, UiPalette.TextDim);
        display._pageNumberText = ResultLooks.Line(kit, root, "PageCount", "1", Cell((Width / 2f) + 20f, PagerTop, 110f, 90f), UiType.Title, UiPalette.TextDim, TextAnchor.MiddleLeft);
    }

    // Paging is on the left and right keys: the focus stays on the panel's back control meanwhile.
    private static Button PageButton(UiKit kit, SceneObject root, string name, string caption, float x, Key key)
    {
        var button = kit.Button(root, name, caption, UiPlace.Top(PagerTop, 220f, 90f, x), UiButtonStyle.Secondary, UiButtonSound.Press);
        button.Navigation = NavigationMode.None;
        button.SceneObject.AddComponent<PageKeyBehaviour>()._key = key;
        return button;
    }

    private static SceneObject NetworkErrorDialog(UiKit kit, SceneObject dialogScreen, RankingDisplayBehaviour display)
    {
        var dialog = kit.Dialog(dialogScreen, NetworkErrorDialogName, "NETWORK ERROR", NetworkErrorMessage, 680f);
        dialog.Look.OpenSound = UiSounds.Error;
        var retryDialog = dialog.Root.AddComponent<NetWorkErrorDialogBehaviour>();
        // The dialog's behaviour reaches the ranking through this reference, so it is set before
        // RETRY is wired to it.
        retryDialog._rankingDiplayBehaviour = display;
        var close = kit.Answer(dialog, CloseButtonName, "CLOSE", "とじる", UiAnswerSlot.Back, UiButtonStyle.Secondary, UiButtonSound.Back);
        // Closing only switches the dialog off. The object is kept, so the same one can be opened
        // again.
        close.OnClick.AddListener(() => dialog.Root.SetActive(false));
        var retry = kit.Answer(dialog, RetryButtonName, "RETRY", "再読み込み", UiAnswerSlot.Action, UiButtonStyle.Primary);
        retry.OnClick.AddListener(retryDialog.OnClickRetry);
        kit.SafeAnswer(dialog, close);
        // Set after SafeAnswer, so RETRY is the last value written to SafeControl, while CLOSE
        // stays the answer that SafeAnswer was given.
        dialog.Look.SafeControl = retry;
        return dialog.Root;
    }

    /// <summary>What the offline sample mode shows in place of a page the server did not give.</summary>
    public static RankingDatas SamplePage() => new()
    {
        ranking =
        [
            new RankingData { user_rank = 1, user_score = 186420, user_name = "ほしぞら" },
            new RankingData { user_rank = 2, user_score = 154300, user_name = "Ace_Pilot" },
            new RankingData { user_rank = 2, user_score = 154300, user_name = "流星のカナタ" },
            new RankingData { user_rank = 3, user_score = 120980, user_name = "ブリッツ！" },
            new RankingData { user_rank = 4, user_score = 98870, user_name = "zero_g" },
            new RankingData { user_rank = 5, user_score = 76450, user_name = "みらい" },
            new RankingData { user_rank = 6, user_score = 65010, user_name = "ｶﾀｶﾅﾀﾛｳ" },
            new RankingData { user_rank = 7, user_score = 54420, user_name = "SkyFox" },
        ],
    };

    /// <summary>A cell by its left edge and top edge on the board (or a row), in canvas units.</summary>
    private static UiPlace Cell(float left, float top, float width, float height) =>
        new(new Vector2(0f, 1f), new Vector2(left, -top), new Vector2(width, height));
}
