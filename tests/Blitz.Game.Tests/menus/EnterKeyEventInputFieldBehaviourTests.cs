/*
 * Checks that Enter in a multi-line InputField raises onEnterKey once and still leaves its line
 * break in the text. Each keyboard push is followed by a world step, because pushed input takes
 * effect there.
 */
using Blitz.Engine;
using Blitz.Engine.Input;
using Blitz.Engine.UI;
using Blitz.Game.Menus;

namespace Blitz.Game.Tests.Menus;

public class EnterKeyEventInputFieldBehaviourTests
{
    [Fact]
    public void ALineBreakTypedIntoTheFieldConfirmsAndStaysInTheText()
    {
        var world = new World();
        world.CreateObject("canvas").AddComponent<Canvas>();
        var fieldObject = world.CreateObject("name", world.Find("canvas")!.Transform);
        var field = fieldObject.AddComponent<InputField>();
        // This line type lets Enter insert the line break that the final "Ace\n" expects.
        field.LineType = InputFieldLineType.MultiLineNewline;
        var confirms = 0;
        fieldObject.AddComponent<EnterKeyEventInputFieldBehaviour>().onEnterKey.AddListener(() => confirms++);
        world.Step(1f / 60f);
        field.ActivateInputField();

        world.Input.Keyboard.PushText("Ace");
        world.Step(1f / 60f);
        Assert.Equal(0, confirms);
        world.Input.Keyboard.PushKeyDown(Key.Enter);
        world.Step(1f / 60f);

        Assert.Equal(1, confirms);
        Assert.Equal("Ace\n", field.Text);
    }
}
