/*
 * Builds the result screen's objects in a given world and wires them by hand, so a test can reach
 * its buttons, its field and its texts. The constructor does all the work in a fixed order: the
 * score first, then the windows with their dialogs, and the managers last, which are handed
 * windows that already exist. Afterwards the properties hand out the objects made, and the string
 * ones read the current text anew on each call.
 */
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Menus;
using Blitz.Game.Ranking;

namespace Blitz.Game.Tests.Ranking;

/// <summary>
/// A bare result screen on one canvas: the main window, the name entry with its two error dialogs and the
/// message window, each dialog beside the window that opens it; the battle's score in the score keeper.
/// </summary>
public sealed class ResultScreen
{
    public ResultScreen(World world, int battleScore)
    {
        // The score is in place before any window or manager exists, so none of them can meet a
        // keeper that still lacks it.
        var keeper = world.CreateObject("ScoreManager").AddComponent<ScoreManagerSingletonBehaviour>();
        keeper.AddScore(battleScore);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var main = world.CreateObject("MainWindow", canvas.Transform);
        MainWindow = main.AddComponent<ResultMainWindowBehaviour>();
        MainWindow.scoreText = world.CreateObject("Score", main.Transform).AddComponent<Text>();
        MainWindow.highScoreText = world.CreateObject("HighScore", main.Transform).AddComponent<Text>();
        LeaveButton = world.CreateObject("Menu", main.Transform).AddComponent<Button>();

        NameEntry = Hidden(world, canvas, "NameEntry");
        var entry = NameEntry.AddComponent<ResultNameEntryDialogBehaviour>();
        var fieldObject = world.CreateObject("Field", NameEntry.Transform);
        Field = fieldObject.AddComponent<InputField>();
        Field.LineType = InputFieldLineType.MultiLineNewline;
        // The Enter key reaches the name entry through this listener alone; without it a test
        // could fill the field but not complete it by key.
        fieldObject.AddComponent<EnterKeyEventInputFieldBehaviour>().onEnterKey.AddListener(entry.OnCompleateInputingName);
        entry.nameInputField = Field;
        (entry.nameErrorDialogTelephone, TelephoneOk) = ErrorDialog(world, canvas, "TelephoneError");
        (entry.nameErrorDialogValidation, ValidationOk) = ErrorDialog(world, canvas, "ValidationError");
        MainWindow.nameEntryDialog = NameEntry;

        MessageWindow = Hidden(world, canvas, "MessageWindow");
        var message = MessageWindow.AddComponent<MessageWindowBehaviour>();
        message.textUI = world.CreateObject("Message", MessageWindow.Transform).AddComponent<Text>();
        message.okButton = world.CreateObject("OK", MessageWindow.Transform).AddComponent<Button>();
        MessageOk = message.okButton;

        // Both windows are assigned before the scene manager is added, so that component never
        // exists beside a UI manager without windows.
        var managers = world.CreateObject("ResultManagers");
        Manager = managers.AddComponent<ResultSceneUIManagerSingletonBehaviour>();
        Manager.mainWindow = MainWindow;
        Manager.errorMessageWindow = MessageWindow;
        managers.AddComponent<ResultSceneManagerSingletonBehaviour>();
    }

    public ResultMainWindowBehaviour MainWindow { get; }

    public ResultSceneUIManagerSingletonBehaviour Manager { get; }

    public Button LeaveButton { get; }

    public SceneObject NameEntry { get; }

    public InputField Field { get; }

    public Button TelephoneOk { get; }

    public Button ValidationOk { get; }

    public SceneObject MessageWindow { get; }

    public Button MessageOk { get; }

    public string Message => MessageWindow.GetComponent<MessageWindowBehaviour>()!.textUI!.Content;

    public string ShownScore => MainWindow.scoreText!.Content;

    public string ShownHighScore => MainWindow.highScoreText!.Content;

    /// <summary>
    /// Switches the object off before handing it back, so callers add components and children to a
    /// dialog that is already inactive.
    /// </summary>
    private static SceneObject Hidden(World world, SceneObject canvas, string name)
    {
        var dialog = world.CreateObject(name, canvas.Transform);
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Returns the pair so the constructor can set the entry's dialog field and its own button
    /// property in one assignment. Each call makes a new button, so TelephoneOk and ValidationOk
    /// belong to different dialogs.
    /// </summary>
    private static (SceneObject Dialog, Button Ok) ErrorDialog(World world, SceneObject canvas, string name)
    {
        var dialog = Hidden(world, canvas, name);
        var behaviour = dialog.AddComponent<NameErrorDialogBehaviour>();
        behaviour._okButton = world.CreateObject("OK", dialog.Transform).AddComponent<Button>();
        return (dialog, behaviour._okButton);
    }
}
