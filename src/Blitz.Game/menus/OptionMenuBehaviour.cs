using Blitz.Engine.Core;
using Blitz.Engine.Preferences;
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Foundation;

namespace Blitz.Game.Menus;

/// <summary>
/// The option menu: music and effect volumes, live, and the player name, cleaned while typed, refused when it
/// looks like a telephone number and saved whenever the menu is left.
/// </summary>
public sealed class OptionMenuBehaviour : Component, IFilioparentalUI
{
    public const string NotAChildMessage = "オプションメニューは子ウィンドウになりません";

    /// <summary>Authored.</summary>
    public MainMenuManagerBehaviour? _menuManager;

    /// <summary>Authored.</summary>
    public Slider? _bgmSlider;

    /// <summary>Authored.</summary>
    public Slider? _seSlider;

    /// <summary>Authored.</summary>
    public InputField? _playerNameInputFeild;

    /// <summary>The telephone-number warning, opened over the menu; authored.</summary>
    public SceneObject? _nameErrorDialog;

    public void OnInputPlayerName(string playerName)
    {
        if (_playerNameInputFeild is { } field)
        {
            field.Text = ValidationCheck.ApplyValidation(playerName);
        }
    }

    /// <summary>Saves the cleaned name, unless it looks like a telephone number or is blank: then the old name stays.</summary>
    public void OnDecisionPlayerName()
    {
        if (_playerNameInputFeild is not { } field || World.Services.TryGet<PreferenceStore>() is not { } preferences)
        {
            return;
        }

        var name = ValidationCheck.ApplyValidation(field.Text);
        if (ValidationCheck.CheckTelePhoneNumber(name) || StringUtility.IsNullOrWhiteSpace(name))
        {
            return;
        }

        preferences.SetString(SaveDataHelper.userNamePreferenceKey, name);
        preferences.Save();
    }

    public void OnClickBackMenu()
    {
        if (_playerNameInputFeild is { } field && ValidationCheck.CheckTelePhoneNumber(field.Text) && _nameErrorDialog is { } dialog)
        {
            dialog.SetActive(true);
            this.SetupFilioparentalRelationship(dialog, true);
            return;
        }

        _menuManager?.ReturnMenu();
    }

    public void SetParentUI(IFilioparentalUI parent) => throw new NotImplementedException(NotAChildMessage);

    public void ReturnFromChild() => BehaviourUtility.SetInteractableToChildren(SceneObject, true);

    protected override void OnEnable()
    {
        var audio = AudioManagerSingletonBehaviour.Instance;
        if (_bgmSlider is { } bgm)
        {
            bgm.SetValueWithoutNotify(audio.BGMVolume);
            bgm.OnValueChanged.AddListener(SetBgmVolume);
        }

        if (_seSlider is { } se)
        {
            se.SetValueWithoutNotify(audio.SEVolume);
            se.OnValueChanged.AddListener(SetSeVolume);
        }

        if (_playerNameInputFeild is { } field)
        {
            field.Text = World.Services.TryGet<PreferenceStore>()?.GetString(SaveDataHelper.userNamePreferenceKey, string.Empty) ?? string.Empty;
            field.OnValueChanged.AddListener(OnInputPlayerName);
        }
    }

    /// <summary>
    /// Only this menu's own handlers are taken off: a field's confirm-on-Enter or a slider's preview sound,
    /// set up once, must keep working on the next visit.
    /// </summary>
    protected override void OnDisable()
    {
        _bgmSlider?.OnValueChanged.RemoveListener(SetBgmVolume);
        _seSlider?.OnValueChanged.RemoveListener(SetSeVolume);
        _playerNameInputFeild?.OnValueChanged.RemoveListener(OnInputPlayerName);
        OnDecisionPlayerName();
    }

    private static void SetBgmVolume(float value) => AudioManagerSingletonBehaviour.Instance.BGMVolume = value;

    private static void SetSeVolume(float value) => AudioManagerSingletonBehaviour.Instance.SEVolume = value;
}
