namespace Blitz.Engine.UI;

/// <summary>
/// A list of handlers a control calls in order. A handler that throws does not keep the others
/// from running; its exception is passed on after all have run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        List<Exception>? failures = null;
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                (failures ??= new List<Exception>()).Add(exception);
            }
        }

        UIEventFailures.Rethrow(failures);
    }
}
