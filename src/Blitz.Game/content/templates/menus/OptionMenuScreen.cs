/*
 * Builds the options panel and wires its controls to one OptionMenuBehaviour on the panel's root,
 * which receives the menu manager, both sliders, the name field and the refusal dialog. Confirming
 * the name and pressing back both go through that behaviour, while the controls page is an
 * ordinary forward item. The effect slider also has a listener of its own that plays a
 * rate-limited preview sound. The refusal dialog must exist beforehand, and the panel is returned
 * switched off.
 */
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Content.UI;
using Blitz.Game.Menus;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>
/// The options: music and effect volumes (the effect slider ticks at its new level as it moves), the player
/// name with its rules, the controls page, and back, which refuses a name that looks like a telephone number.
/// </summary>
public static class OptionMenuScreen
{
    public const string Name = "OptionMenuPanel";
    public const string BgmSliderName = "BgmSlider";
    public const string SeSliderName = "SeSlider";
    public const string NameFieldName = "PlayerName";
    public const string ControlsButtonName = "Controls";
    public const string NameRules = "ランキングに表示される名前です\n英数字・かな・カナ・漢字・_ ー ！ ？（32文字まで）";
    public const float PreviewTickSeconds = 0.12f;
    private const float Width = 900f;
    private const float Height = 1300f;
    private const float ControlWidth = 760f;

    public static RectTransform Build(MenuScreens screens, NameErrorDialogBehaviour telephoneDialog)
    {
        var kit = screens.Kit;
        var panel = kit.Panel(screens.Screen, Name, UiPlace.Centered(0f, -20f, Width, Height), popUp: true);
        var content = panel.Content;
        kit.Heading(content, "Heading", "OPTIONS", UiPlace.Top(44f, Width - 80f, 96f));

        kit.Label(content, "SoundSection", "SOUND　サウンド", UiPlace.Top(190f, ControlWidth, 50f), UiType.Caption, UiPalette.Cyan, TextAnchor.MiddleLeft);
        var bgm = kit.LabelledSlider(content, BgmSliderName, "BGM　音楽", UiPlace.Top(260f, ControlWidth, 130f));
        var se = kit.LabelledSlider(content, SeSliderName, "SE　効果音", UiPlace.Top(420f, ControlWidth, 130f));
        // Captured by the listener below and kept between its calls. Starting at negative infinity
        // makes the first elapsed time infinite, so the first change passes the limit whatever the
        // clock reads.
        var lastTick = double.NegativeInfinity;
        se.OnValueChanged.AddListener(_ =>
        {
            var now = se.World.Time.PreciseRealTime;
            // A drag can raise many changes a second, so ticks are held at least 0.12 s apart.
            // After a tick at 10.00 s, a change at 10.05 s is dropped, not postponed, and one at
            // 10.15 s sounds and restarts the wait.
            if (now - lastTick >= PreviewTickSeconds)
            {
                lastTick = now;
                // With no audio manager the preview is silently skipped, though the tick time has
                // already moved on.
                AudioManagerSingletonBehaviour.ExistInstance?.PlaySE(UiSounds.MoveFocus, false);
            }
        });

        kit.Label(content, "NameSection", "PLAYER NAME　プレイヤー名", UiPlace.Top(620f, ControlWidth, 50f), UiType.Caption, UiPalette.Cyan, TextAnchor.MiddleLeft);
        var field = kit.TextField(content, NameFieldName, "名前を入力…", UiPlace.Top(690f, ControlWidth, 120f), PlayerNameRules.MaxLength);
        // The field has to accept line breaks, because a typed break is what the Enter listener
        // below relies on as its signal.
        field.LineType = InputFieldLineType.MultiLineNewline;
        kit.Label(content, "NameRules", NameRules, UiPlace.Top(830f, ControlWidth, 100f), UiType.Small, UiPalette.TextMuted, TextAnchor.UpperLeft);

        var options = panel.Root.AddComponent<OptionMenuBehaviour>();
        options._menuManager = screens.Manager;
        options._bgmSlider = bgm;
        options._seSlider = se;
        options._playerNameInputFeild = field;
        options._nameErrorDialog = telephoneDialog.SceneObject;

        // A line break typed into the name confirms it and ends the edit; the name is cleaned of it as it comes.
        var enter = field.SceneObject.AddComponent<EnterKeyEventInputFieldBehaviour>();
        enter.onEnterKey.AddListener(() =>
        {
            // Editing ends before the name is decided, so the decision runs on a field that is no
            // longer being typed in.
            field.DeactivateInputField();
            options.OnDecisionPlayerName();
        });

        screens.Item(content, ControlsButtonName, "CONTROLS", "操作設定", UiPlace.Top(975f, ControlWidth, 110f), MenuName.ControlsMenu);

        var back = kit.Button(content, "Back", "BACK", UiPlace.Bottom(50f, 420f, 110f), UiButtonStyle.Secondary, UiButtonSound.None, "もどる");
        // MenuScreens.BackButton is not used here because it calls the manager's ReturnMenu
        // directly. Going through the options behaviour gives it the chance to refuse the name and
        // stay, and kit.Back ties the Escape route to the same button.
        back.OnClick.AddListener(options.OnClickBackMenu);
        kit.Back(panel.Root, back);
        panel.Root.SetActive(false);
        return panel.Rect;
    }
}
