using System.Globalization;
using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Menus.Controls;

/// <summary>
/// Letters for a text field from a gamepad: grids of keys over the screen (letters and digits, hiragana,
/// katakana; one at a time, chosen by their tabs) that type into the field it was opened for, a key to take the
/// last letter back and OK, which confirms the field as Enter does. Everything else on the screen is switched off
/// while it is up; back closes it and leaves the field as it is. It opens again on the page last used.
/// </summary>
public sealed class PadKeyboardBehaviour : Component
{
    /// <summary>Shows what the field holds; authored.</summary>
    public Text? preview;

    /// <summary>Each page's grid of keys, in the order of <see cref="PadKeyboardPage.All"/>; authored.</summary>
    public List<SceneObject> pages = new();

    /// <summary>Each page's first key, where the focus starts; authored.</summary>
    public List<Selectable> firstKeys = new();

    /// <summary>The bar under each page's tab, lit on the page shown; authored.</summary>
    public List<Graphic> tabMarks = new();

    private readonly List<Selectable> switchedOff = new();

    /// <summary>The field it types into while it is up.</summary>
    public InputField? Field { get; private set; }

    /// <summary>The page shown, as an index of <see cref="PadKeyboardPage.All"/>.</summary>
    public int Page { get; private set; }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, pages.Count - 1);
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == Page);
            if (i < tabMarks.Count)
            {
                tabMarks[i].Enabled = i == Page;
            }
        }
    }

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

        ShowPage(Page);
        World.UI.SetFocus(Page < firstKeys.Count ? firstKeys[Page] : null);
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

    /// <summary>Puts a kana mark on the letter typed last, or takes it off; nothing when it has no such form.</summary>
    public void Mark(char mark)
    {
        if (Field is { Text.Length: > 0 } field && KanaMarks.Apply(mark, field.Text[^1]) is { } marked)
        {
            field.Text = field.Text[..^1] + marked;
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
