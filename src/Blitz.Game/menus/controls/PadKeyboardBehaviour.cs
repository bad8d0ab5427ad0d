using System.Globalization;
using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Menus.Controls;

/// <summary>
/// Letters for a text field from a gamepad: a grid of keys over the screen that types into the field it was
/// opened for, a key to take the last letter back and OK, which confirms the field as Enter does. Everything
/// else on the screen is switched off while it is up; back closes it and leaves the field as it is.
/// </summary>
public sealed class PadKeyboardBehaviour : Component
{
    public const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_ー!?";

    /// <summary>Shows what the field holds; authored.</summary>
    public Text? preview;

    /// <summary>Where the focus starts; authored.</summary>
    public Selectable? firstKey;

    private readonly List<Selectable> switchedOff = new();

    /// <summary>The field it types into while it is up.</summary>
    public InputField? Field { get; private set; }

    public void Open(InputField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        Field = field;
        field.DeactivateInputField();
        SceneObject.SetActive(true);
        switchedOff.Clear();
        foreach (var control in World.FindObjectsOfType<Selectable>())
        {
            if (control.Interactable && !control.Transform.IsChildOf(Transform))
            {
                control.Interactable = false;
                switchedOff.Add(control);
            }
        }

        World.UI.SetFocus(firstKey);
        ShowText();
    }

    public void Type(string letter)
    {
        if (Field is { } field)
        {
            field.Text += letter;
            ShowText();
        }
    }

    public void TakeBack()
    {
        if (Field is { } field && field.Text.Length > 0)
        {
            var elements = StringInfo.ParseCombiningCharacters(field.Text);
            field.Text = field.Text[..elements[^1]];
            ShowText();
        }
    }

    /// <summary>Closes and confirms the field as its Enter key would.</summary>
    public void Confirm()
    {
        var field = Field;
        Close();
        field?.GetComponent<EnterKeyEventInputFieldBehaviour>()?.onEnterKey.Invoke();
    }

    public void Close()
    {
        var field = Field;
        Field = null;
        foreach (var control in switchedOff)
        {
            if (control.IsAlive())
            {
                control.Interactable = true;
            }
        }

        switchedOff.Clear();
        SceneObject.SetActive(false);
        if (field.IsAlive())
        {
            World.UI.SetFocus(field);
        }
    }

    private void ShowText()
    {
        if (preview is not null)
        {
            preview.Content = (Field?.Text ?? string.Empty) + "_";
        }
    }
}
