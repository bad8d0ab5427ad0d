/*
 * Hands one value to each handler in the order added, holding back exceptions until the last has
 * run.
 */
namespace Blitz.Engine.UI;

/// <summary>A list of handlers that take the control's new value; see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>
    /// Takes out one entry only: a handler added twice still runs once per Invoke.
    /// </summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        List<Exception>? failures = null;
        // The copy lets a handler add or remove listeners mid-call; such changes count from the
        // next Invoke.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception exception)
            {
                (failures ??= new List<Exception>()).Add(exception);
            }
        }

        UIEventFailures.Rethrow(failures);
    }
}
