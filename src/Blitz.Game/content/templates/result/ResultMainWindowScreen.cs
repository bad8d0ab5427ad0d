/*
 * Builds the result window once and returns its behaviour with the labels, the count-up and the
 * badge already assigned. The texts start as "0" or empty; nothing here reads a score, so the
 * returned ResultMainWindowBehaviour has to be given the battle's values afterwards. Below the
 * panel, the buttons share one column through ButtonPlace. Retry is wired here with a listener
 * that changes scene and fades the music, while the other buttons carry a component that holds
 * their action.
 */
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Sound;
using Blitz.Game.Content.UI;
using Blitz.Game.Foundation;
using Blitz.Game.Menus;
using Blitz.Game.Ranking;
using Blitz.Game.Replay;

namespace Blitz.Game.Content.Templates.Result;

/// <summary>
/// The result screen's main window: the score counting up, the new-record badge, the high score and the
/// player's name on a glass panel, and under it the ways on: again, the ranking, the main menu. The bottom of
/// the screen is kept clear of controls for an advertisement banner; under the three, "watch replay" of the battle
/// just played, when it has one.
/// </summary>
public static class ResultMainWindowScreen
{
    public const string Name = "ResultMainWindow";
    public const string ScoreLabelName = "Score";
    public const string HighScoreLabelName = "HighScore";
    public const string PlayerNameLabelName = "PlayerName";
    public const string NewRecordName = "NewRecord";
    public const string RetryButtonName = "RetryButton";
    public const string RankingButtonName = "RankingButton";
    public const string MenuButtonName = "MenuButton";
    public const string ReplayButtonName = "ReplayButton";
    public const float MusicFadeSecond = 0.3f;

    /// <summary>Canvas units at the bottom of the screen no control reaches into.</summary>
    public const float BannerClearance = 220f;

    /// <summary>Where the buttons' column starts, from the top, and the step from one to the next.</summary>
    public const float FirstButton = 1050f;
    /// <summary>
    /// With buttons 124 high, a step of 150 leaves 26 between them. The four slots start at 1050,
    /// 1200, 1350 and 1500, and the last ends at 1624.
    /// </summary>
    public const float ButtonStep = 150f;
    public const float ButtonWidth = 640f;
    public const float ButtonHeight = 124f;

    /// <summary>
    /// Build adds 20 to this, so the panel runs from 270 to 1030 and ends 20 above the first button
    /// at 1050. A taller panel needs FirstButton moved as well.
    /// </summary>
    private const float PanelTop = 250f;
    private const float PanelWidth = 900f;
    private const float PanelHeight = 760f;
    /// <summary>
    /// Measured from the top of the panel's content, not of the screen. Both the rule and the badge
    /// take their place from it, so they move together.
    /// </summary>
    private const float RuleDown = 345f;
    private const int ScoreSize = 120;
    private const int HighScoreSize = 72;

    /// <summary>
    /// The fade image is used by the retry transition alone; the ranking and menu buttons get only
    /// the name of the menu to open first.
    /// </summary>
    public static ResultMainWindowBehaviour Build(UiKit kit, SceneObject screen, Image fade)
    {
        var root = kit.Fill(screen, Name).SceneObject;
        var window = root.AddComponent<ResultMainWindowBehaviour>();
        // Taken from the count-up's own format, so numbers the window writes look the same as the
        // score while it counts.
        window.numberFormat = CountUpTextBehaviour.ScoreFormat;
        kit.Heading(root, "Heading", "RESULT", UiPlace.Top(80f, 860f, 110f));
        ResultLooks.Line(kit, root, "Subtitle", "２分間バトル　リザルト", UiPlace.Top(205f, 860f, 40f), UiType.Small, UiPalette.TextDim);

        var panel = kit.Panel(root, "ScorePanel", UiPlace.Top(PanelTop + 20f, PanelWidth, PanelHeight), popUp: true);
        var content = panel.Content;
        ResultLooks.Line(kit, content, "ScoreCaption", "SCORE", UiPlace.Top(50f, 800f, 50f), UiType.Caption, UiPalette.TextDim);
        var score = ResultLooks.Line(kit, content, ScoreLabelName, "0", UiPlace.Top(105f, 860f, 150f), ScoreSize, UiPalette.Gold);
        score.GlowColor = UiPalette.Gold with { A = 0.5f };
        // The count-up sits on the score label's object and writes to that label. The window gets
        // both, so it can set the text directly or let it count.
        var countUp = score.SceneObject.AddComponent<CountUpTextBehaviour>();
        countUp._text = score;
        window.scoreText = score;
        window.scoreCountUp = countUp;

        // The badge lies over the rule, made after it, so a battle without a record leaves no empty band.
        ResultLooks.Rule(kit, content, "Rule", RuleDown, PanelWidth - 160f);
        window.newRecordBadge = NewRecordBadge(kit, content);
        ResultLooks.Line(kit, content, "HighScoreCaption", "HIGH SCORE", UiPlace.Top(440f, 800f, 50f), UiType.Caption, UiPalette.TextDim);
        var highScore = ResultLooks.Line(kit, content, HighScoreLabelName, "0", UiPlace.Top(488f, 860f, 90f), HighScoreSize, UiPalette.Ice);
        highScore.GlowColor = UiPalette.TextGlow;
        window.highScoreText = highScore;

        ResultLooks.Line(kit, content, "PlayerCaption", "PLAYER", UiPlace.Top(605f, 800f, 44f), UiType.Small, UiPalette.TextDim);
        // Starts empty and is left to SavedNameLabelBehaviour. The box is 760 wide and the line
        // does not wrap, so the fitter below gets the label and its full size to keep long names
        // inside.
        var name = ResultLooks.Line(kit, content, PlayerNameLabelName, string.Empty, UiPlace.Top(650f, 760f, 64f), UiType.Title, UiPalette.Text);
        var saved = name.SceneObject.AddComponent<SavedNameLabelBehaviour>();
        saved._text = name;
        var fit = name.SceneObject.AddComponent<FitTextWidthBehaviour>();
        fit._text = name;
        fit._fontSize = UiType.Title;

        var retry = Button(kit, root, RetryButtonName, "RETRY", "もう一度", 0, UiButtonStyle.Primary);
        var transition = retry.SceneObject.AddComponent<SceneTransitionButtonBehaviour>();
        transition.targetSceneName = SceneNames.Retry;
        transition.fadeOutImage = fade;
        // The button itself is made without a sound, so the decision sound passed to the
        // transition is not doubled by a click. The music fade is started in the same press, to
        // run while the scene changes.
        retry.OnClick.AddListener(() =>
        {
            transition.SceneTransitionSe(SoundTable.Decision);
            window.BGMFadeOut(MusicFadeSecond);
        });

        var ranking = Button(kit, root, RankingButtonName, "RANKING", "ランキング", 1, UiButtonStyle.Secondary);
        // No click listener is added here: the component on the button's object carries the
        // action, and firstMenuName is all that sets this button apart from the menu button below.
        ranking.SceneObject.AddComponent<MenuTransitionButtonBehaviour>().firstMenuName = MenuName.TwoMinutesRanking;
        var menu = Button(kit, root, MenuButtonName, "MENU", "メインメニュー", 2, UiButtonStyle.Secondary);
        menu.SceneObject.AddComponent<MenuTransitionButtonBehaviour>().firstMenuName = MenuName.MainMenu;
        // Makes the back key act as the menu button, as the key hint at the bottom tells the
        // player.
        kit.Back(root, menu);
        // Calls the kit directly because the local helper makes buttons without a sound and this
        // one needs the press sound. Slot 3 still keeps it in the column.
        var replay = kit.Button(root, ReplayButtonName, "WATCH REPLAY", ButtonPlace(3), UiButtonStyle.Secondary, UiButtonSound.Press, "リプレイを見る");
        replay.SceneObject.AddComponent<WatchReplayButtonBehaviour>();

        // Stands 10 units above the banner's clearance, so the hint stays out of the
        // advertisement's space too.
        ResultLooks.Line(kit, root, "Keys", "↑↓ 選択　　Enter 決定　　Esc メニューへ", UiPlace.Bottom(BannerClearance + 10f, 1000f, 50f), UiType.Small, UiPalette.TextMuted);
        return window;
    }

    /// <summary>The place of the <paramref name="slot"/>th button of the column (0 for the first).</summary>
    public static UiPlace ButtonPlace(int slot) => UiPlace.Top(FirstButton + (slot * ButtonStep), ButtonWidth, ButtonHeight);

    /// <summary>
    /// Makes a silent button for a slot of the column. Whatever is attached to it has to supply its
    /// own sound.
    /// </summary>
    private static Button Button(UiKit kit, SceneObject root, string name, string caption, string subCaption, int slot, UiButtonStyle style) =>
        kit.Button(root, name, caption, ButtonPlace(slot), style, UiButtonSound.None, subCaption);

    private static SceneObject NewRecordBadge(UiKit kit, SceneObject content)
    {
        const float height = 104f;
        // Half the height is taken off so that the badge is centred on the rule: 345 - 52 = 293,
        // and it ends at 397, between the score's end at 255 and the high score's caption at 440.
        var rect = kit.Rect(content, NewRecordName, UiPlace.Top(RuleDown - (height / 2f), 600f, height));
        var pill = ResultLooks.Sliced(kit, rect, kit.Art.Button(UiButtonStyle.Danger), "Pill");
        pill.Color = new Color(1f, 0.85f, 0.95f, 1f);
        // Offsets count upwards from the pill's centre. This line covers -16 to 44 and the smaller
        // one below it -47 to -13, both inside the pill's 52 either way.
        var label = ResultLooks.Line(kit, rect.SceneObject, "Caption", "★ NEW RECORD! ★", UiPlace.Centered(0f, 14f, 580f, 60f), UiType.Title, UiPalette.Gold);
        label.GlowColor = UiPalette.Pink with { A = 0.95f };
        ResultLooks.Line(kit, rect.SceneObject, "SubCaption", "ハイスコア更新", UiPlace.Centered(0f, -30f, 560f, 34f), UiType.Small, UiPalette.Text);
        var badge = rect.SceneObject.AddComponent<NewRecordBadgeBehaviour>();
        badge._sound = SoundTable.NewRecord;
        // Switched off last, once it is complete, so it stays hidden until the window turns it on
        // for a new record.
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }
}
