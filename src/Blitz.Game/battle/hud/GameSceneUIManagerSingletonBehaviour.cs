using System.Collections;
using System.Globalization;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Engine.Tweens;
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Hud;

/// <summary>
/// The battle's head-up display: time, score, bombs, life icons and the boss bar, the four cut-in banners
/// with their completion callbacks, and the pause button. It keeps no game state; its callers push values.
/// </summary>
public sealed class GameSceneUIManagerSingletonBehaviour : SingletonBehaviour<GameSceneUIManagerSingletonBehaviour>
{
    public const string LivesOutOfRangeMessage = "表示できない残機数が指定されました";
    public const string BossRateAboveFullMessage = "ボスの残りHPバーを100%を超えて表示しようとしました";
    public const string PauseSoundName = "Decision";

    private static readonly Color VisibleIconColor = Color.White;
    private static readonly Color HiddenIconColor = new(0f, 0f, 0f, 0f);

    private CompleteCutinEventHandler? complateCutinEvent;
    private CutinType nowPlayingCutin = CutinType.Nothing;
    private float cutinComplateDelaySecond;
    private int? shownSecond;
    private int? shownScore;
    private int? shownBombCount;

    public enum CutinType
    {
        Start = 0,
        GameOver = 1,
        BossWarnning = 2,
        TimeUp = 3,
        Nothing = 4,
    }

    public delegate void CompleteCutinEventHandler();

    public int TimerSecondTextLenght { get; set; } = 2;

    public int TimerMinutesTextLenght { get; set; } = 2;

    public int ScoreTextLenght { get; set; } = 10;

    public int BombTextLenght { get; set; } = 1;

    public BitmapTextBehaviour? TimerTextImages { get; set; }

    public BitmapTextBehaviour? ScoreTextImages { get; set; }

    public BitmapTextBehaviour? HavingBombCountTextImages { get; set; }

    /// <summary>Its character images serve as the life icons, one per life, filled from the end of the row.</summary>
    public BitmapTextBehaviour? LifeImages { get; set; }

    public SceneObject? BossHPBarRootObject { get; set; }

    public Image? BossHPBarImage { get; set; }

    public SceneObject? StartCutinTopLevelObject { get; set; }

    public SceneObject? GameOverCutinTopLevelObject { get; set; }

    public SceneObject? TimeUpCutinTopLevelObject { get; set; }

    /// <summary>Extra wait after the game-over or time-up banner has finished, before its callback.</summary>
    public float GameEndCutinCompleateDelaySecond { get; set; } = 3f;

    public SceneObject? BossWarnningCutinTopLevelObject { get; set; }

    public SceneObject? PauseMenuRootObject { get; set; }

    /// <summary>Shown dimmed while the battle may not be paused.</summary>
    public Button? PauseButton { get; set; }

    public CutinType NowPlayingCutin => nowPlayingCutin;

    /// <summary>Shows a banner and replays its animations from the start, start delays included.</summary>
    public static void PlayTweenAnimation(SceneObject? cutinObject)
    {
        if (cutinObject is null)
        {
            return;
        }

        cutinObject.SetActive(true);
        TweenAnimationBehaviour.RestartAll(cutinObject);
    }

    public void SetShowingTime(int showingSecond)
    {
        if (!Changes(TimerTextImages, ref shownSecond, showingSecond))
        {
            return;
        }

        var minutes = showingSecond / 60;
        var seconds = showingSecond % 60;
        SetText(TimerTextImages, Digits(minutes, TimerMinutesTextLenght) + ":" + Digits(seconds, TimerSecondTextLenght));
    }

    public void SetScore(int score)
    {
        if (Changes(ScoreTextImages, ref shownScore, score))
        {
            SetText(ScoreTextImages, Digits(score, ScoreTextLenght));
        }
    }

    public void SetHaviongBombCount(int havingBombCount)
    {
        if (Changes(HavingBombCountTextImages, ref shownBombCount, havingBombCount))
        {
            SetText(HavingBombCountTextImages, Digits(havingBombCount, BombTextLenght));
        }
    }

    public void SetLives(int lives)
    {
        if (LifeImages is null)
        {
            return;
        }

        var icons = LifeImages.CharacterUIImageList;
        var count = icons.Count;
        if (lives < 0 || lives > count)
        {
            World.Log.Error(LivesOutOfRangeMessage);
            return;
        }

        for (var i = 0; i < count; i++)
        {
            icons[i].Color = i >= count - lives ? VisibleIconColor : HiddenIconColor;
        }
    }

    public void SetBossRemainingHPRate(float remainingHPRate)
    {
        if (remainingHPRate > 1f)
        {
            World.Log.Error(BossRateAboveFullMessage);
            return;
        }

        var rate = Math.Max(remainingHPRate, 0f);
        BossHPBarRootObject?.SetActive(rate > 0f);
        if (BossHPBarImage is not null)
        {
            BossHPBarImage.FillAmount = rate;
        }
    }

    /// <summary>Starts a banner; while one plays only game over and time up may cut in, and the cut banner's callback is dropped.</summary>
    public void StartCutin(CutinType cutinType, CompleteCutinEventHandler? complateCutinEvent)
    {
        if (nowPlayingCutin != CutinType.Nothing)
        {
            if (cutinType is not (CutinType.GameOver or CutinType.TimeUp))
            {
                return;
            }

            SetInactiveToCutinObjects();
        }

        switch (cutinType)
        {
            case CutinType.Start:
                PlayTweenAnimation(StartCutinTopLevelObject);
                break;
            case CutinType.GameOver:
                PlayTweenAnimation(GameOverCutinTopLevelObject);
                cutinComplateDelaySecond = GameEndCutinCompleateDelaySecond;
                break;
            case CutinType.BossWarnning:
                PlayTweenAnimation(BossWarnningCutinTopLevelObject);
                break;
            case CutinType.TimeUp:
                PlayTweenAnimation(TimeUpCutinTopLevelObject);
                cutinComplateDelaySecond = GameEndCutinCompleateDelaySecond;
                break;
        }

        this.complateCutinEvent = complateCutinEvent;
        nowPlayingCutin = cutinType;
    }

    /// <summary>Bound to the last animation of every banner.</summary>
    public void OnCompleteCutin() => StartTask(CompleteCutinAfterDelay());

    public void OnPauseMenuButton()
    {
        if (TryOpenPauseMenu())
        {
            AudioManagerSingletonBehaviour.Instance.PlaySE(PauseSoundName, false);
        }
    }

    /// <summary>Opens the pause menu unless it is open already or the battle may not be paused now.</summary>
    public bool TryOpenPauseMenu()
    {
        if (PauseMenuRootObject is not { } menu || menu.ActiveSelf || !BattlePauseRule.IsPauseAllowed())
        {
            return false;
        }

        menu.SetActive(true);
        return true;
    }

    public void SetInactiveToCutinObjects()
    {
        BossWarnningCutinTopLevelObject?.SetActive(false);
        StartCutinTopLevelObject?.SetActive(false);
    }

    protected override void Update()
    {
        PauseButton?.Interactable = BattlePauseRule.IsPauseAllowed();
    }

    private IEnumerator CompleteCutinAfterDelay()
    {
        yield return new WaitForSeconds(cutinComplateDelaySecond);
        SetInactiveToCutinObjects();
        complateCutinEvent?.Invoke();
        nowPlayingCutin = CutinType.Nothing;
        complateCutinEvent = null;
        cutinComplateDelaySecond = 0f;
    }

    private static string Digits(int value, int minimumDigits) => value.ToString("D" + minimumDigits.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    // The numbers are handed over every frame; their text is made anew only when one changes, so a frame makes nothing.
    private static bool Changes(BitmapTextBehaviour? target, ref int? shown, int value)
    {
        if (target is null || shown == value)
        {
            return false;
        }

        shown = value;
        return true;
    }

    private static void SetText(BitmapTextBehaviour? target, string text)
    {
        if (target is not null)
        {
            target.Text = text;
        }
    }
}
