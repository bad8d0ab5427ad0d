/*
 * Turns the played fraction into what the player reads. HouseAdScreenBehaviour calls Show at the
 * start and on each counted frame; the bar follows every call, but the texts are rewritten only
 * when the whole second or the completed state changes.
 */
using Blitz.Engine.UI;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Ads.Desktop;

/// <summary>What a rewarded video shows of its progress: the bar, the seconds left or the reward, and what its close button says.</summary>
internal sealed class HouseAdVideoLook(Image bar, Text status, Text caption, Text subCaption)
{
    public const string SkipCaption = "SKIP";
    public const string SkipSubCaption = "報酬なしでとじる";
    public const string CloseCaption = "CLOSE";
    public const string CloseSubCaption = "とじる";
    public const string RewardText = "REWARD GET!  報酬獲得";

    private (int Left, bool Completed)? shown;

    public void Show(float played, bool completed)
    {
        bar.FillAmount = played;
        // Rounds up, so a begun second still counts: at 0.5 played, 2.5 seconds remain and 3 is
        // shown.
        var left = (int)MathF.Ceiling(HouseAdScreenBehaviour.VideoSeconds * (1f - played));
        if (shown == (left, completed))
        {
            return;
        }

        shown = (left, completed);
        status.Content = completed ? RewardText : $"REWARD IN {left}  報酬まで {left} 秒";
        status.Color = completed ? UiPalette.Gold : UiPalette.TextSoft;
        caption.Content = completed ? CloseCaption : SkipCaption;
        subCaption.Content = completed ? CloseSubCaption : SkipSubCaption;
    }
}
