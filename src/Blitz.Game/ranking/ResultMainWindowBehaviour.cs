using System.Collections;
using System.Globalization;
using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Foundation;

namespace Blitz.Game.Ranking;

/// <summary>
/// The result screen's main window: the battle's score and the high score, the new-record moment, and the
/// name entry and message window opened over it as children.
/// </summary>
public sealed class ResultMainWindowBehaviour : Component, IFilioparentalUI
{
    public const string NotAChildMessage = "リザルト画面のメインウィンドウは子ウィンドウになりません";

    public Text? scoreText;
    public Text? highScoreText;
    public SceneObject? nameEntryDialog;

    /// <summary>How both numbers are written; authored ("D10" pads them to ten digits).</summary>
    public string numberFormat = "D";

    /// <summary>Counts the score up on screen instead of showing it at once; authored, may be absent.</summary>
    public CountUpTextBehaviour? scoreCountUp;

    /// <summary>Shown once the score has counted up, when it beat the saved high score; authored.</summary>
    public SceneObject? newRecordBadge;

    public void SetScore(int score)
    {
        if (scoreCountUp is not null)
        {
            scoreCountUp._format = numberFormat;
            scoreCountUp.CountTo(score);
        }
        else if (scoreText is not null)
        {
            scoreText.Content = score.ToString(numberFormat, CultureInfo.InvariantCulture);
        }
    }

    public void SetHighScore(int highScore)
    {
        if (highScoreText is not null)
        {
            highScoreText.Content = highScore.ToString(numberFormat, CultureInfo.InvariantCulture);
        }
    }

    public void ShowNewRecord()
    {
        if (newRecordBadge is not null)
        {
            StartTask(RevealNewRecord(newRecordBadge));
        }
    }

    public void ShowNameEntryDialog()
    {
        if (nameEntryDialog is null)
        {
            return;
        }

        nameEntryDialog.SetActive(true);
        this.SetupFilioparentalRelationship(nameEntryDialog, true);
    }

    /// <summary>An authored hook for controls that leave the scene.</summary>
    public void BGMFadeOut(float fadeSecond) => AudioManagerSingletonBehaviour.ExistInstance?.BgmFadeOut(fadeSecond);

    public void SetParentUI(IFilioparentalUI parent) => throw new NotImplementedException(NotAChildMessage);

    public void ReturnFromChild() => BehaviourUtility.SetInteractableToChildren(SceneObject, true);

    private IEnumerator RevealNewRecord(SceneObject badge)
    {
        while (scoreCountUp is { IsCounting: true })
        {
            yield return null;
        }

        badge.SetActive(true);
    }
}
