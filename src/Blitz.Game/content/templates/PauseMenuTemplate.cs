/*
 * Builds the pause menu, the resume countdown, two confirmations and the restart fade as siblings
 * under the HUD root, and wires their buttons. Build makes the menu itself and calls VolumeRow,
 * Countdown and Confirmation for the repeated or separate parts. The PauseMenuBehaviour receives
 * references to the countdown and both confirmation windows, and the HUD receives the menu's root.
 * Order matters, since later siblings lie over earlier ones.
 */
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Sound;
using Blitz.Game.Content.UI;
using Blitz.Game.Foundation;
using Blitz.Game.Menus.Controls;

namespace Blitz.Game.Content.Templates;

/// <summary>
/// The pause family on the HUD's canvas: the menu over the darkened battle (volumes, resume, restart, menus),
/// the resume countdown, the two confirmations beside the menu (not inside it, so switching the menu off leaves
/// them alone) and the fade of a restart, above everything.
/// </summary>
public static class PauseMenuTemplate
{
    public const string RootName = "PauseMenuRoot";
    public const string PanelName = "Panel";
    public const string ResumeButtonName = "Resume";
    public const string RestartButtonName = "Restart";
    public const string ReturnMenuButtonName = "ReturnMenu";
    public const string BgmSliderName = "BGMSlider";
    public const string SeSliderName = "SESlider";
    public const string CountdownName = "ResumeCountdown";
    public const string RestartConfirmationName = "ConfirmationRestart";
    public const string ReturnMenuConfirmationName = "ConfirmationReturnMenu";
    public const string YesButtonName = "Yes";
    public const string NoButtonName = "No";
    /// <summary>
    /// The label starts with this text, and GamepadHintBehaviour gets it together with PadHint,
    /// braces and all; a change to what the keys do has to reach both.
    /// </summary>
    public const string KeysHint = "Esc / {Pause} 再開　　↑↓ 選択　　Enter 決定";
    public const string PadHint = "{Pause} 再開　　十字キー 選択　　{Fire} 決定";
    public const string RestartQuestion = "バトルを最初から\nやり直しますか？";
    public const string ReturnMenuQuestion = "バトルをやめて\nメニューに戻りますか？";
    /// <summary>
    /// Confirmation puts this under either question after a blank line, so both ways out of the
    /// battle carry the same warning.
    /// </summary>
    public const string ScoreLostNote = "このバトルのスコアは記録されません";

    private const float Width = 860f;
    private const float Height = 1100f;

    /// <summary>Builds the family under the HUD root with its keys; returns the menu, inactive.</summary>
    public static PauseMenuBehaviour Build(SceneObject hudRoot, GameSceneUIManagerSingletonBehaviour hud, UiKit kit)
    {
        // The menu's root fills the HUD and carries the dimming image itself, so the darkening
        // goes on and off with the menu.
        var root = kit.Fill(hudRoot, RootName).SceneObject;
        var shade = root.AddComponent<Image>();
        shade.Color = UiPalette.BattleDimmer;
        var menu = root.AddComponent<PauseMenuBehaviour>();
        var panel = kit.Panel(root, PanelName, UiPlace.Centered(0f, 20f, Width, Height), popUp: true);
        var content = panel.Content;
        kit.Heading(content, "Heading", "PAUSE", UiPlace.Top(48f, Width - 80f, 96f));
        kit.Label(content, "Subheading", "一時停止中", UiPlace.Top(166f, Width - 80f, 50f), UiType.Caption, UiPalette.TextDim);
        menu.BGMSlider = VolumeRow(kit, content, BgmSliderName, "MUSIC", "音楽", 250f);
        menu.SESlider = VolumeRow(kit, content, SeSliderName, "SOUND", "効果音", 370f);

        // The three buttons are 130 high and step down by 160, at 530, 690 and 850, which leaves
        // 30 between them; another button needs a taller panel or a smaller step.
        var resume = kit.Button(content, ResumeButtonName, "RESUME", UiPlace.Top(530f, 620f, 130f), UiButtonStyle.Primary, UiButtonSound.Back, "再開");
        resume.OnClick.AddListener(menu.OnResumeButton);
        var restart = kit.Button(content, RestartButtonName, "RESTART", UiPlace.Top(690f, 620f, 130f), UiButtonStyle.Secondary, UiButtonSound.None, "最初からやり直す");
        restart.OnClick.AddListener(menu.OnResatrtButton);
        var toMenu = kit.Button(content, ReturnMenuButtonName, "MENU", UiPlace.Top(850f, 620f, 130f), UiButtonStyle.Secondary, UiButtonSound.None, "メニューに戻る");
        toMenu.OnClick.AddListener(menu.OnReturnMenuButton);
        menu.ResumeButton = resume;
        // Sits on the HUD root, not on the menu's root, which is switched off below; the shortcut
        // has to open the menu as well as close it.
        var shortcut = hudRoot.AddComponent<PauseShortcutBehaviour>();
        shortcut.hud = hud;
        shortcut.pauseMenu = menu;

        // Escape closes the menu like P does, also while it grows open; over the HUD it opens it.
        kit.Back(root, shortcut.CloseMenu);
        // The same handler as the pause button's click, so Escape and the button open the menu in
        // one way.
        kit.Back(hudRoot, hud.OnPauseMenuButton);
        var keys = kit.Label(content, "Keys", KeysHint, UiPlace.Bottom(40f, Width - 80f, 50f), UiType.Small, UiPalette.TextMuted);
        GamepadHintBehaviour.Attach(keys, KeysHint, PadHint);
        root.SetActive(false);

        // The countdown hangs on the HUD root beside the menu, so it can run while the menu's root
        // is off.
        menu.ResumeCountdown = Countdown(kit, hudRoot);
        var restartWindow = Confirmation<ConfirmationRestartWindowBehaviour>(kit, hudRoot, RestartConfirmationName, "RESTART", RestartQuestion, "RESTART", "やり直す", out var restartYes);
        // The transition sits on the Yes button's own object. Its fade image is assigned only at
        // the end of Build, which is soon enough because the click handler reads the component
        // when it runs.
        var transition = restartYes.SceneObject.AddComponent<SceneTransitionButtonBehaviour>();
        transition.targetSceneName = SceneNames.Retry;
        // The button is built with UiButtonSound.None, and the click names its sound here instead.
        restartYes.OnClick.AddListener(() => transition.SceneTransitionSe(SoundTable.Decision));
        menu.ConfirmationRestartWindowRootObject = restartWindow.SceneObject;

        // Unlike the restart, this Yes goes to the window's own OnYesButton, and no transition is
        // set up here.
        var returnWindow = Confirmation<ConfirmationReturnMenuWindowBehaviour>(kit, hudRoot, ReturnMenuConfirmationName, "MENU", ReturnMenuQuestion, "MENU", "メニューへ", out var returnYes);
        returnYes.OnClick.AddListener(returnWindow.OnYesButton);
        menu.ConfirmationRetunMenuWindowRootObject = returnWindow.SceneObject;

        // Made last, so it lies over the dialog it fades out.
        transition.fadeOutImage = kit.FadeOverlay(hudRoot);
        // The HUD gets the root object and the caller the menu component on it: two handles on the
        // same inactive object.
        hud.PauseMenuRootObject = root;
        return menu;
    }

    /// <summary>
    /// Lays out one volume setting from its distance down the panel: at 250 the caption is at 250,
    /// the slider at 254 and the small caption at 304. The shifts of -270 and 130 put the 220 wide
    /// captions left of the 500 wide slider. Only the slider bears the plain name; the labels add a
    /// suffix to it.
    /// </summary>
    private static Slider VolumeRow(UiKit kit, SceneObject content, string name, string caption, string subCaption, float down)
    {
        kit.Label(content, name + "Label", caption, UiPlace.Top(down, 220f, 56f, -270f), UiType.Body, UiPalette.Text, TextAnchor.MiddleLeft);
        kit.Label(content, name + "SubLabel", subCaption, UiPlace.Top(down + 54f, 220f, 40f, -270f), UiType.Small, UiPalette.TextDim, TextAnchor.MiddleLeft);
        return kit.Slider(content, name, UiPlace.Top(down + 4f, 500f, 90f, 130f));
    }

    /// <summary>
    /// Builds the countdown switched off, with its own full-screen shade, and hands the behaviour
    /// the shade and digit it works on.
    /// </summary>
    private static ResumeCountdownBehaviour Countdown(UiKit kit, SceneObject hudRoot)
    {
        var root = kit.Fill(hudRoot, CountdownName).SceneObject;
        var shade = root.AddComponent<Image>();
        shade.Color = UiPalette.BattleDimmer;

        // The battle behind stays out of reach until it goes on.
        shade.RaycastTarget = true;
        var countdown = root.AddComponent<ResumeCountdownBehaviour>();
        countdown.shade = shade;
        // The palette's alpha is passed along as a number, so the full strength of the shade stays
        // known even when the image's own colour changes.
        countdown.shadeAlpha = UiPalette.BattleDimmer.A;
        var digit = kit.Label(root, "Digit", "3", UiPlace.Centered(0f, 80f, 400f, 320f), 240, UiPalette.Text);
        digit.GlowColor = UiPalette.TextGlow;
        digit.Wrap = false;
        countdown.digit = digit;
        kit.Label(root, "Ready", "READY", UiPlace.Centered(0f, -130f, 600f, 80f), UiType.Title, UiPalette.Ice).GlowColor = UiPalette.TextGlow;
        root.SetActive(false);
        return countdown;
    }

    /// <summary>
    /// Builds a dialog with a Yes and a BACK button and adds the window behaviour of type T to its
    /// root. BACK is wired here, as it works alike in both windows; Yes comes back through the out
    /// parameter without a handler, and the caller must add one.
    /// </summary>
    private static T Confirmation<T>(UiKit kit, SceneObject hudRoot, string name, string title, string question, string yesCaption, string yesSubCaption, out Button yes)
        where T : ConfirmationWindowBehaviour, new()
    {
        var dialog = kit.Dialog(hudRoot, name, title, question + "\n\n" + ScoreLostNote);
        yes = kit.Answer(dialog, YesButtonName, yesCaption, yesSubCaption, UiAnswerSlot.Action, UiButtonStyle.Danger, UiButtonSound.None);
        var no = kit.Answer(dialog, NoButtonName, "BACK", "もどる", UiAnswerSlot.Back, UiButtonStyle.Secondary, UiButtonSound.None);
        // BACK is named as the safe answer, not Yes, since Yes gives up the running battle.
        kit.SafeAnswer(dialog, no);
        var window = dialog.Root.AddComponent<T>();
        no.OnClick.AddListener(window.OnNoButton);
        return window;
    }
}
