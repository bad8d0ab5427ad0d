/*
 * Builds the confirmation panel that stands between the play menu and the battle. Yes carries a
 * scene transition component set up with the game scene and the shared fade image, and its click
 * starts that transition and the music fade together. No goes back through the menu manager and
 * doubles as the panel's back control. The panel is returned switched off.
 */
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Sound;
using Blitz.Game.Content.UI;
using Blitz.Game.Foundation;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>The question before a two-minute battle: "yes" fades out into the battle, "no" goes back.</summary>
public static class TwoMinutesConfirmationScreen
{
    public const string Name = "2MinutesConfirmationPanel";
    public const string YesButtonName = "Yes";
    public const string Question = "２分間のバトルを\nはじめますか？";
    public const float MusicFadeSecond = 0.6f;
    private const float Width = 860f;
    private const float Height = 760f;

    public static RectTransform Build(MenuScreens screens)
    {
        var kit = screens.Kit;
        var panel = kit.Panel(screens.Screen, Name, UiPlace.Centered(0f, -20f, Width, Height), popUp: true);
        kit.Heading(panel.Content, "Heading", "2 MINUTES", UiPlace.Top(44f, Width - 80f, 96f));
        kit.Label(panel.Content, "Question", Question, UiPlace.Top(220f, Width - 120f, 140f), UiType.Title, UiPalette.Text);
        var yes = kit.Button(panel.Content, YesButtonName, "YES", UiPlace.Bottom(200f, 340f, 130f, -190f), UiButtonStyle.Primary, UiButtonSound.None, "はじめる");
        // The component sits on the button, but nothing in it is run until the listener below
        // calls it, so its target and fade image are set first.
        var transition = yes.SceneObject.AddComponent<SceneTransitionButtonBehaviour>();
        transition.targetSceneName = SceneNames.Game;
        transition.fadeOutImage = screens.Fade;
        yes.OnClick.AddListener(() =>
        {
            transition.SceneTransitionSe(SoundTable.Decision);
            // The music fades over 0.6 s. Instance is used without a null check, so an audio
            // manager is expected to exist by the time yes is pressed.
            AudioManagerSingletonBehaviour.Instance.BgmFadeOut(MusicFadeSecond);
        });
        // Both answers share one row, offset by -190 and 190. At 340 wide that leaves 380 - 340 =
        // 40 between them.
        var no = kit.Button(panel.Content, "No", "NO", UiPlace.Bottom(200f, 340f, 130f, 190f), UiButtonStyle.Secondary, UiButtonSound.None, "もどる");
        no.OnClick.AddListener(screens.Manager.ReturnMenu);
        kit.Back(panel.Root, no);
        kit.Label(panel.Content, "Hint", "ドラッグで移動・押している間ショット", UiPlace.Bottom(80f, Width - 100f, 50f), UiType.Small, UiPalette.TextMuted);
        panel.Root.SetActive(false);
        return panel.Rect;
    }
}
