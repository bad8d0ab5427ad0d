/*
 * Pushes keys, text and back into the keyboard of a World and checks what its Input shows after a
 * Step. A push becomes visible with the next Step; text, GetKeyDown and BackPressed last for that
 * one frame, while GetKey holds until the key is released.
 */
using Blitz.Engine.Input;

namespace Blitz.Engine.Tests.Input;

public class KeyboardTests
{
    private readonly World world = new(new WorldOptions { Seed = 1 });

    [Fact]
    public void KeysAndTextBelongToTheFrameTheyArrivedIn()
    {
        world.Input.Keyboard.PushText("a\rb");
        world.Input.Keyboard.PushImeCommit("日本");
        world.Input.Keyboard.PushKeyDown(Key.Left);
        world.Step(0.016f);

        // The carriage return is dropped, and the IME commit joins the typed text in order of
        // arrival.
        Assert.Equal("ab日本", world.Input.InputString);
        Assert.True(world.Input.GetKeyDown(Key.Left));
        Assert.True(world.Input.GetKey(Key.Left));

        world.Step(0.016f);
        Assert.Equal("", world.Input.InputString);
        Assert.False(world.Input.GetKeyDown(Key.Left));
        Assert.True(world.Input.GetKey(Key.Left));

        world.Input.Keyboard.PushKeyUp(Key.Left);
        world.Step(0.016f);
        Assert.True(world.Input.GetKeyUp(Key.Left));
        Assert.False(world.Input.GetKey(Key.Left));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscapeAndThePlatformBackBothCountAsBack(bool escape)
    {
        if (escape)
        {
            world.Input.Keyboard.PushKeyDown(Key.Escape);
        }
        else
        {
            world.Input.Keyboard.PushBack();
        }

        world.Step(0.016f);
        Assert.True(world.Input.BackPressed);
        world.Step(0.016f);
        Assert.False(world.Input.BackPressed);
    }
}
