/*
 * Feeds characters and keys to a keyboard bridge and reads what the world reports after a step.
 * Characters collect into one text that keeps its place ahead of the next key, and both tests call
 * Flush before world.Step to hand over what is still pending.
 */
using Blitz.Engine;
using Blitz.Engine.Input;
using Blitz.Engine.MonoGame.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Blitz.Desktop.Tests.Backend;

public sealed class KeyboardBridgeTests
{
    private readonly World world = new(new WorldOptions { Seed = 1 });

    [Fact]
    public void CharactersBetweenKeysArriveAsOneTextInOrderAndControlCharactersAsKeysOnly()
    {
        var bridge = new KeyboardBridge(world.Input.Keyboard);

        foreach (var c in "日本語")
        {
            bridge.OnCharacter(c);
        }

        // Backspace comes both as a key and as the character '\b'. Only the key pair may remain,
        // and PrintScreen leaves no event.
        bridge.OnKeyDown(Keys.Back);
        bridge.OnCharacter('\b');
        bridge.OnKeyUp(Keys.Back);
        bridge.OnKeyDown(Keys.PrintScreen);
        bridge.Flush();
        world.Step(1f / 60f);

        Assert.Equal(
            new[] { new KeyboardEvent(KeyboardEventKind.Text, "日本語"), new KeyboardEvent(KeyboardEventKind.KeyDown, Key: Key.Backspace), new KeyboardEvent(KeyboardEventKind.KeyUp, Key: Key.Backspace) },
            world.Input.KeyboardEvents);
    }

    [Fact]
    public void ASurrogatePairSplitAcrossFramesIsNeverSplitInTheText()
    {
        var bridge = new KeyboardBridge(world.Input.Keyboard);
        var rocket = "🚀";

        // Half a pair is not valid text, so the bridge must hold it over this Flush and step until
        // the other half comes.
        bridge.OnCharacter(rocket[0]);
        bridge.Flush();
        world.Step(1f / 60f);
        var first = world.Input.InputString;
        bridge.OnCharacter(rocket[1]);
        bridge.Flush();
        world.Step(1f / 60f);

        Assert.Equal("", first);
        Assert.Equal(rocket, world.Input.InputString);
    }
}
