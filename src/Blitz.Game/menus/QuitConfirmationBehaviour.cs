/*
 * Runs the quit dialog: yes plays a sound, logs and asks the world to quit, while no only
 * deactivates the dialog's object. Control returns to the opener through OnDisable, so the opener
 * must have passed itself to SetParentUI before the dialog closes; with no parent set, nothing is
 * handed back.
 */
using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Content.Sound;
using Blitz.Game.Foundation;

namespace Blitz.Game.Menus;

/// <summary>Asks before the game is left: "yes" quits, "no" closes the dialog and hands the menu back.</summary>
public sealed class QuitConfirmationBehaviour : Component, IFilioparentalUI
{
    public const string NoChildrenMessage = "終了の確認ウィンドウは子ウィンドウを開きません";

    private IFilioparentalUI? parentUI;

    /// <summary>Authored.</summary>
    public Button? yesButton;

    /// <summary>Authored.</summary>
    public Button? noButton;

    public void SetParentUI(IFilioparentalUI parent) => parentUI = parent;

    public void ReturnFromChild() => throw new NotImplementedException(NoChildrenMessage);

    public void OnYesButton()
    {
        AudioManagerSingletonBehaviour.Instance.PlaySE(SoundTable.Decision, false);
        World.Log.Info("Quit from the menu.");
        World.RequestQuit();
    }

    public void OnNoButton()
    {
        AudioManagerSingletonBehaviour.Instance.PlaySE(SoundTable.Cancel, false);
        // Deactivating leads to OnDisable, which calls the parent; calling it here as well would
        // hand back twice.
        SceneObject.SetActive(false);
    }

    protected override void Start()
    {
        yesButton?.OnClick.AddListener(OnYesButton);
        noButton?.OnClick.AddListener(OnNoButton);
    }

    protected override void OnDisable() => parentUI?.ReturnFromChild();
}
