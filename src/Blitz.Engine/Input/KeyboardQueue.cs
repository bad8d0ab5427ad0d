namespace Blitz.Engine.Input;

/// <summary>
/// Where backends and tests push typed text and key changes; the input system takes what has
/// arrived once per frame. Window events may come from another thread, hence the lock.
/// </summary>
public sealed class KeyboardQueue
{
    private readonly object gate = new();
    private List<KeyboardEvent> pending = new();
    private List<KeyboardEvent> spare = new();

    /// <summary>Typed characters; control characters are dropped (Enter and Backspace arrive as keys).</summary>
    public void PushText(string text) => PushString(KeyboardEventKind.Text, text);

    public void PushImeCommit(string text) => PushString(KeyboardEventKind.ImeCommit, text);

    public void PushKeyDown(Key key) => Push(new KeyboardEvent(KeyboardEventKind.KeyDown, Key: key));

    public void PushKeyUp(Key key) => Push(new KeyboardEvent(KeyboardEventKind.KeyUp, Key: key));

    public void PushBack() => Push(new KeyboardEvent(KeyboardEventKind.Back));

    public void PushPause() => Push(new KeyboardEvent(KeyboardEventKind.Pause));

    public void PushControllerLost() => Push(new KeyboardEvent(KeyboardEventKind.ControllerLost));

    internal void TakeInto(List<KeyboardEvent> frameEvents)
    {
        List<KeyboardEvent> taken;
        lock (gate)
        {
            // Two lists take turns, so a frame's hand-over allocates nothing.
            taken = pending;
            pending = spare;
        }

        frameEvents.AddRange(taken);
        taken.Clear();
        spare = taken;
    }

    private void PushString(KeyboardEventKind kind, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var printable = RemoveControlCharacters(text);
        if (printable.Length > 0)
        {
            Push(new KeyboardEvent(kind, printable));
        }
    }

    private void Push(KeyboardEvent keyboardEvent)
    {
        lock (gate)
        {
            pending.Add(keyboardEvent);
        }
    }

    private static string RemoveControlCharacters(string text)
    {
        if (!text.Any(char.IsControl))
        {
            return text;
        }

        return new string(text.Where(c => !char.IsControl(c)).ToArray());
    }
}
