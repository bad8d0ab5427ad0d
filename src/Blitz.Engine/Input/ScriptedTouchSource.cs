/*
 * Keeps a set of scripted fingers and reports them as pointer states when ReadPointers is called.
 * Presses, moves and lifts change the set at once, but a reader sees only the outcome since its
 * last read. A finger must be down before it moves or lifts, and up before it is pressed; other
 * calls throw.
 */
using System.Numerics;

namespace Blitz.Engine.Input;

/// <summary>
/// Touches from code, for tests and the autopilot: presses, moves and releases queued between
/// frames take effect at the next sample.
/// </summary>
public sealed class ScriptedTouchSource : ITouchSource
{
    /// <summary>
    /// Holds the same ids as the dictionary, in press order; Press and Lift change both together.
    /// </summary>
    private readonly List<int> downOrder = new();
    private readonly Dictionary<int, Vector2> down = new();
    private readonly List<PointerState> released = new();

    public bool IsDown(int fingerId) => down.ContainsKey(fingerId);

    public void Press(int fingerId, Vector2 position)
    {
        if (down.ContainsKey(fingerId))
        {
            throw new InvalidOperationException($"Finger {fingerId} is already down.");
        }

        down[fingerId] = position;
        downOrder.Add(fingerId);
    }

    public void Move(int fingerId, Vector2 position)
    {
        if (!down.ContainsKey(fingerId))
        {
            throw new InvalidOperationException($"Finger {fingerId} is not down, so it cannot move.");
        }

        down[fingerId] = position;
    }

    public void Release(int fingerId) => Lift(fingerId, canceled: false);

    public void Cancel(int fingerId) => Lift(fingerId, canceled: true);

    /// <summary>Press and release before the next sample.</summary>
    public void Tap(int fingerId, Vector2 position)
    {
        Press(fingerId, position);
        Release(fingerId);
    }

    /// <summary>
    /// Releases go first, so a finger lifted and pressed again between reads shows as up, then
    /// down. Each release is reported once, while held fingers are repeated at every read.
    /// </summary>
    public void ReadPointers(List<PointerState> into)
    {
        into.AddRange(released);
        released.Clear();
        foreach (var finger in downOrder)
        {
            into.Add(new PointerState(finger, true, down[finger]));
        }
    }

    private void Lift(int fingerId, bool canceled)
    {
        if (!down.Remove(fingerId, out var position))
        {
            throw new InvalidOperationException($"Finger {fingerId} is not down, so it cannot be lifted.");
        }

        downOrder.Remove(fingerId);
        // The report carries the finger's last position.
        released.Add(new PointerState(fingerId, false, position, canceled));
    }
}
