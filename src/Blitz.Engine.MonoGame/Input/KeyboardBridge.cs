using System.Text;
using Blitz.Engine.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>
/// Window key and text events into the engine's keyboard queue, in the order they came. Characters
/// arriving together (an input method's commit, a pasted word) go in as one text, and a surrogate
/// pair is never split.
/// </summary>
public sealed class KeyboardBridge
{
    private readonly KeyboardQueue queue;
    private readonly StringBuilder pendingText = new();

    public KeyboardBridge(KeyboardQueue queue) => this.queue = queue;

    public void OnCharacter(char character)
    {
        if (char.IsControl(character))
        {
            // Enter, Backspace and Tab arrive as keys as well.
            return;
        }

        pendingText.Append(character);
    }

    public void OnKeyDown(Keys key) => PushKey(key, down: true);

    public void OnKeyUp(Keys key) => PushKey(key, down: false);

    /// <summary>Hands over the text gathered since the last key or frame.</summary>
    public void Flush()
    {
        var length = pendingText.Length;
        if (length == 0)
        {
            return;
        }

        // A high surrogate waits for its partner from the next event.
        var keep = char.IsHighSurrogate(pendingText[length - 1]) ? 1 : 0;
        if (length - keep > 0)
        {
            queue.PushText(pendingText.ToString(0, length - keep));
            pendingText.Remove(0, length - keep);
        }
    }

    private void PushKey(Keys key, bool down)
    {
        Flush();
        var engineKey = KeyMap.ToEngine(key);
        if (engineKey == Key.None)
        {
            return;
        }

        if (down)
        {
            queue.PushKeyDown(engineKey);
        }
        else
        {
            queue.PushKeyUp(engineKey);
        }
    }
}
