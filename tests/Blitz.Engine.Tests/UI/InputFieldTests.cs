/*
 * These tests edit a text field through the keyboard queue. The constructor builds one field and
 * records its change and end-of-edit events, and Focus opens it with a tap. Text and key events
 * are then queued and handled in order by the next step, so one step can hold a whole piece of
 * typing.
 */
using System.Numerics;
using Blitz.Engine.Input;
using Blitz.Engine.UI;

namespace Blitz.Engine.Tests.UI;

public class InputFieldTests
{
    private readonly UIFixture ui = new();
    private readonly InputField field;
    private readonly List<string> changes = [];
    private readonly List<string> ends = [];

    public InputFieldTests()
    {
        var sceneObject = ui.Panel("name", 100, 100, 600, 100);
        sceneObject.AddComponent<Image>();
        field = sceneObject.AddComponent<InputField>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
    }

    private KeyboardQueue Keys => ui.World.Input.Keyboard;

    /// <summary>
    /// The point lies inside the field, which covers 100 to 700 across and 100 to 200 up.
    /// </summary>
    private void Focus() => ui.Tap(new Vector2(200, 150));

    [Fact]
    public void TypedTextImeCommitsAndBackspaceEditAtTheCaretOfAFocusedField()
    {
        Focus();
        Assert.True(field.IsFocused);
        Keys.PushText("ab");
        Keys.PushImeCommit("日本");
        Keys.PushKeyDown(Key.Backspace);
        // The caret goes from behind 日 to in front of it, so X lands at index 2 and the caret ends
        // at 3. Moving the caret raises no change event, which is why four changes are recorded
        // for five inputs.
        Keys.PushKeyDown(Key.Left);
        Keys.PushText("X");
        ui.Step();

        Assert.Equal("abX日", field.Text);
        Assert.Equal(3, field.CaretPosition);
        Assert.Equal(["ab", "ab日本", "ab日", "abX日"], changes);
    }

    [Fact]
    public void AnUnfocusedFieldTakesNoInput()
    {
        Keys.PushText("hello");
        Keys.PushKeyDown(Key.Backspace);
        ui.Step();
        Assert.Equal("", field.Text);
        Assert.Empty(changes);
    }

    [Theory]
    [InlineData(InputFieldLineType.MultiLineNewline, "a\nb", true)]
    [InlineData(InputFieldLineType.SingleLine, "ab", false)]
    public void EnterBreaksTheLineInAMultiLineFieldAndEndsEditingOtherwise(InputFieldLineType lineType, string expected, bool stillFocused)
    {
        field.LineType = lineType;
        Focus();
        Keys.PushText("a");
        // In the single-line case Enter ends the edit before "b" is read, so the text stays "a".
        Keys.PushKeyDown(Key.Enter);
        Keys.PushText("b");
        ui.Step();

        Assert.Equal(stillFocused ? expected : "a", field.Text);
        Assert.Equal(stillFocused, field.IsFocused);
        Assert.Equal(stillFocused ? [] : ["a"], ends);
    }

    [Fact]
    public void TheCharacterLimitCountsWholeCharactersAndNeverSplitsAPair()
    {
        field.CharacterLimit = 3;
        Focus();
        // The emoji is one character but two UTF-16 units. The limit of 3 therefore lets "a😀b" in,
        // a string of length 4, and drops only the c.
        Keys.PushText("a😀bc");
        ui.Step();
        Assert.Equal("a😀b", field.Text);

        Keys.PushKeyDown(Key.Left);
        // The caret stands behind the emoji after Left, and Backspace removes both of its units,
        // leaving the caret at 1.
        Keys.PushKeyDown(Key.Backspace);
        ui.Step();
        Assert.Equal("ab", field.Text);
        Assert.Equal(1, field.CaretPosition);
    }

    [Fact]
    public void AHandlerThatCleansTheTextSeesItsOwnResultOnce()
    {
        // Setting the text inside the handler raises the event again with "ab". The second
        // replacement changes nothing, so it stops there. The recorder was added first and so sees
        // "a#b" before the cleaned text.
        field.OnValueChanged.AddListener(text => field.Text = text.Replace("#", ""));
        Focus();
        Keys.PushText("a#b");
        ui.Step();

        Assert.Equal("ab", field.Text);
        Assert.Equal(["a#b", "ab"], changes);
        Assert.Equal(2, field.CaretPosition);
    }

    [Fact]
    public void APressElsewhereEndsEditingAndTheCaretBlinksOnRealTime()
    {
        Focus();
        Assert.True(field.IsCaretVisible);
        // Game time stands still, yet the caret has gone dark after 36 frames, so the blink must
        // run on unscaled time.
        ui.World.Time.TimeScale = 0f;
        ui.World.StepFrames(36);
        Assert.False(field.IsCaretVisible);

        // The end event comes even though nothing was typed, with the empty text.
        ui.Tap(new Vector2(900, 1500));
        Assert.False(field.IsFocused);
        Assert.False(field.IsCaretVisible);
        Assert.Equal([""], ends);
    }

    [Fact]
    public void ThePlaceholderShowsOnlyWhileTheTextIsEmpty()
    {
        var placeholder = ui.Panel("hint", 0, 0, 10, 10, field.Transform).AddComponent<Text>();
        field.Placeholder = placeholder;
        // No step is run, so setting the text has to update the placeholder by itself.
        field.Text = "x";
        Assert.False(placeholder.Enabled);
        field.Text = "";
        Assert.True(placeholder.Enabled);
    }
}
