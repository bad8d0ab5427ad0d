/*
 * Holds a text and a caret index into it, and turns keyboard events into edits while the field is
 * focused. ProcessKeyboard sends typed text to Insert and keys to OnKey; both make their changes
 * through Replace, which passes the whole edited string to SetText. The Text and CharacterLimit
 * setters end in SetText too, so the line-break rule, the limit, the labels and OnValueChanged
 * work the same for typing and for code. Caret moves and deletions take their positions from
 * CharacterStarts, so that they step over whole characters.
 */
using System.Globalization;
using Blitz.Engine.Input;
using Blitz.Engine.Timing;

namespace Blitz.Engine.UI;

/// <summary>
/// An editable text. A click focuses it; while focused, typed characters and input-method commits
/// go in at the caret, Backspace and Delete remove whole characters (a surrogate pair or a
/// combined sequence at once), and every change is reported to <see cref="OnValueChanged"/>.
/// Editing ends with Enter (single line), Escape, a press elsewhere or when the field goes away.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>Seconds of one caret on-off cycle.</summary>
    public const float CaretBlinkPeriod = 1f;

    private string content = "";
    private int caret;
    private int characterLimit;
    private double blinkStart;

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Told the text when editing ends.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Shows the text; kept in step by the field.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public InputFieldLineType LineType { get; set; } = InputFieldLineType.SingleLine;

    public bool IsMultiLine => LineType == InputFieldLineType.MultiLineNewline;

    /// <summary>The most characters (as a reader counts them) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            characterLimit = value;
            // Passes the present text through SetText again, so a lower limit cuts it at once and
            // listeners hear of it.
            SetText(content);
        }
    }

    /// <summary>Setting it tells the listeners when the text changed; a handler may set it again.</summary>
    public string Text
    {
        get => content;
        set => SetText(value);
    }

    public bool IsFocused { get; private set; }

    /// <summary>Index into the text (UTF-16 units) where typing goes in.</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            // An index inside a character moves back to its start: in a text of one surrogate
            // pair, 1 becomes 0.
            caret = SnapToCharacter(Math.Clamp(value, 0, content.Length));
            RestartBlink();
        }
    }

    /// <summary>Whether the backend draws the caret this frame: focused, on for the first half of each blink cycle.</summary>
    public bool IsCaretVisible
    {
        get
        {
            if (!IsFocused)
            {
                return false;
            }

            var elapsed = Systems.Get<GameTime>().PreciseRealTime - blinkStart;
            // With a cycle of 1 second the caret shows at 0.3 seconds, is hidden at 0.7 and shows
            // again at 1.2.
            return elapsed % CaretBlinkPeriod < CaretBlinkPeriod / 2f;
        }
    }

    public void ActivateInputField()
    {
        // A second click during editing returns here, so it leaves the caret where it is.
        if (IsFocused || !IsInteractableInHierarchy)
        {
            return;
        }

        Systems.Get<UISystem>().Focus(this);
        IsFocused = true;
        caret = content.Length;
        RestartBlink();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        // Cleared before the calls below, so if either leads back here the guard returns and
        // OnEndEdit is not raised twice.
        IsFocused = false;
        Systems.Get<UISystem>().Unfocus(this);
        OnEndEdit.Invoke(content);
    }

    internal override void OnPointerClick(PointerEvent pointer) => ActivateInputField();

    internal override void OnSubmit() => ActivateInputField();

    internal override void OnBecameNonInteractable() => DeactivateInputField();

    internal void ProcessKeyboard(KeyboardEvent keyboardEvent)
    {
        if (!IsFocused)
        {
            return;
        }

        // Text is tested first, so an event that carries it is inserted and not also handled as a
        // key.
        if (keyboardEvent.IsText)
        {
            Insert(keyboardEvent.Text);
        }
        else if (keyboardEvent.Kind == KeyboardEventKind.Back)
        {
            DeactivateInputField();
        }
        else if (keyboardEvent.Kind == KeyboardEventKind.KeyDown)
        {
            OnKey(keyboardEvent.Key);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // SetText refreshes the labels only on a change, so the starting text has to be shown
        // here.
        UpdateLabels();
    }

    protected override void OnDisable()
    {
        // Ends editing before the base class clears its state and unregisters the control.
        DeactivateInputField();
        base.OnDisable();
    }

    private void OnKey(Key key)
    {
        // A key whose guard fails does nothing, such as Backspace at position 0. Enter differs: in
        // a single-line field it drops to the case shared with Escape and ends editing.
        switch (key)
        {
            case Key.Backspace when caret > 0:
                var start = PreviousCharacterStart(caret);
                Replace(start, caret - start, "");
                break;
            case Key.Delete when caret < content.Length:
                Replace(caret, NextCharacterEnd(caret) - caret, "");
                break;
            case Key.Left when caret > 0:
                CaretPosition = PreviousCharacterStart(caret);
                break;
            case Key.Right when caret < content.Length:
                CaretPosition = NextCharacterEnd(caret);
                break;
            case Key.Home:
                CaretPosition = 0;
                break;
            case Key.End:
                CaretPosition = content.Length;
                break;
            case Key.Enter when IsMultiLine:
                Insert("\n");
                break;
            case Key.Enter or Key.Escape:
                DeactivateInputField();
                break;
        }
    }

    private void Insert(string typed)
    {
        var allowed = Normalize(typed);
        if (characterLimit > 0)
        {
            // SetText would cut the end of an overlong text, so typing in the middle of a full
            // field would push out its last characters. Trimming the typed part first prevents
            // that: with a limit of 5 and 3 characters present, pasting 4 inserts the first 2.
            var room = characterLimit - new StringInfo(content).LengthInTextElements;
            allowed = TakeCharacters(allowed, Math.Max(room, 0));
        }

        if (allowed.Length > 0)
        {
            Replace(caret, 0, allowed);
        }
    }

    private void Replace(int start, int length, string inserted)
    {
        var edited = string.Concat(content.AsSpan(0, start), inserted, content.AsSpan(start + length));
        // Set before SetText, which snaps it to the new text and then calls the listeners; set
        // afterwards, it would undo a caret move made by a listener. Replacing 2 units at 1 in
        // "abcd" with "X" gives "aXd" and caret 2.
        caret = start + inserted.Length;
        SetText(edited);
        RestartBlink();
    }

    private void SetText(string? value)
    {
        var normalized = Normalize(value ?? "");
        if (characterLimit > 0)
        {
            normalized = TakeCharacters(normalized, characterLimit);
        }

        // An unchanged text is not reported, which also stops the recursion when a handler sets
        // the same text again.
        if (normalized == content)
        {
            caret = SnapToCharacter(Math.Min(caret, content.Length));
            return;
        }

        content = normalized;
        caret = SnapToCharacter(Math.Min(caret, content.Length));
        UpdateLabels();
        // Comes last, so a handler reads the new text, caret and labels, and may set the text
        // again without this call overwriting its result.
        OnValueChanged.Invoke(content);
    }

    /// <summary>
    /// The pair "\r\n" is replaced before a lone '\r'; the other way round, one line break would
    /// become two.
    /// </summary>
    private string Normalize(string text) =>
        IsMultiLine ? text.Replace("\r\n", "\n").Replace('\r', '\n') : text.Replace("\r", "").Replace("\n", "");

    private void UpdateLabels()
    {
        if (TextComponent is not null)
        {
            TextComponent.Content = content;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = content.Length == 0;
        }
    }

    /// <summary>
    /// A cycle starting now begins with its visible half, so the caret stays in sight while the
    /// user types or moves it.
    /// </summary>
    private void RestartBlink() => blinkStart = Systems.Get<GameTime>().PreciseRealTime;

    private static string TakeCharacters(string text, int count)
    {
        var info = new StringInfo(text);
        // Returning early also covers an empty text, for which SubstringByTextElements throws.
        return count >= info.LengthInTextElements ? text : info.SubstringByTextElements(0, count);
    }

    /// <summary>
    /// The last boundary before the index, or 0 when there is none.
    /// </summary>
    private int PreviousCharacterStart(int index)
    {
        var previous = 0;
        foreach (var boundary in CharacterStarts())
        {
            if (boundary >= index)
            {
                break;
            }

            previous = boundary;
        }

        return previous;
    }

    private int NextCharacterEnd(int index)
    {
        foreach (var boundary in CharacterStarts())
        {
            if (boundary > index)
            {
                return boundary;
            }
        }

        return content.Length;
    }

    private int SnapToCharacter(int index)
    {
        var snapped = 0;
        foreach (var boundary in CharacterStarts())
        {
            if (boundary > index)
            {
                break;
            }

            snapped = boundary;
        }

        // CharacterStarts ends with the text's length, so the end is a valid caret place as well.
        return index >= content.Length ? content.Length : snapped;
    }

    /// <summary>
    /// Where each character starts, then the length as the closing boundary: "a" followed by a
    /// surrogate pair gives 0, 1, 3, and an empty text gives just 0.
    /// </summary>
    private IEnumerable<int> CharacterStarts()
    {
        var starts = StringInfo.ParseCombiningCharacters(content);
        foreach (var start in starts)
        {
            yield return start;
        }

        yield return content.Length;
    }
}
