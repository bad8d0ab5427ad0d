using System.Collections;
using Blitz.Engine.Core;
using Blitz.Engine.Preferences;
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Sound;
using Blitz.Game.Foundation;

namespace Blitz.Game.Ranking;

/// <summary>
/// The result scene's name entry: cleans the name while it is typed, refuses a telephone-number-like one with
/// its dialog, and saves a usable one and closes. It is a child of the main window and the parent of its two
/// error dialogs.
/// </summary>
public sealed class ResultNameEntryDialogBehaviour : Component, IFilioparentalUI
{
    public const string NoInputFieldMessage = "名前の入力フィールドが空です。設定し忘れましたか？";

    public InputField? nameInputField;
    public SceneObject? nameErrorDialogTelephone;
    public SceneObject? nameErrorDialogValidation;

    private IFilioparentalUI? parentUI;

    public void InitializeNameInputField()
    {
        if (nameInputField is null)
        {
            World.Log.Error(NoInputFieldMessage);
            return;
        }

        var savedName = Preferences.GetString(SaveDataHelper.userNamePreferenceKey, string.Empty);
        nameInputField.Text = savedName;
        nameInputField.OnValueChanged.AddListener(OnInputPlayerName);
        World.UI.SetFocus(nameInputField);
        if (ValidationCheck.CheckValidationString(savedName))
        {
            ShowValidationError();
        }
        else
        {
            StartTask(BeginEditing(nameInputField));
        }
    }

    public void OnInputPlayerName(string playerName)
    {
        if (nameInputField is not null)
        {
            nameInputField.Text = ValidationCheck.ApplyValidation(playerName);
        }
    }

    public void OnCompleateInputingName()
    {
        if (nameInputField is null)
        {
            return;
        }

        var playerName = ValidationCheck.ApplyValidation(nameInputField.Text.Replace("\r", string.Empty).Replace("\n", string.Empty));
        if (ValidationCheck.CheckTelePhoneNumber(playerName))
        {
            OpenChild(nameErrorDialogTelephone);
        }
        else if (!StringUtility.IsNullOrWhiteSpace(playerName))
        {
            Preferences.SetString(SaveDataHelper.userNamePreferenceKey, playerName);
            Preferences.Save();
            AudioManagerSingletonBehaviour.ExistInstance?.PlaySE(SoundTable.Decision, false);
            SceneObject.SetActive(false);
        }
    }

    public void ShowValidationError() => OpenChild(nameErrorDialogValidation);

    public void SetParentUI(IFilioparentalUI parent) => parentUI = parent;

    /// <summary>The player goes on typing where they were once an error dialog is closed.</summary>
    public void ReturnFromChild()
    {
        BehaviourUtility.SetInteractableToChildren(SceneObject, true);
        if (nameInputField is not null && IsActiveAndEnabled)
        {
            StartTask(BeginEditing(nameInputField));
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        InitializeNameInputField();
    }

    protected override void OnDisable()
    {
        // Only this dialog's own handler: the field's other listeners (the Enter key's) live as long as the field.
        nameInputField?.OnValueChanged.RemoveListener(OnInputPlayerName);
        parentUI?.ReturnFromChild();
        base.OnDisable();
    }

    private void OpenChild(SceneObject? child)
    {
        if (child is null)
        {
            return;
        }

        child.SetActive(true);
        this.SetupFilioparentalRelationship(child, true);
    }

    // The field's own hooks run after this dialog's when they open together, so typing starts on the next frame.
    private static IEnumerator BeginEditing(InputField field)
    {
        yield return null;
        field.ActivateInputField();
    }

    private PreferenceStore Preferences => World.Services.Get<PreferenceStore>();
}
