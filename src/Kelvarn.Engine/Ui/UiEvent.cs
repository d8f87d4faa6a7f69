namespace Kelvarn.Engine.Ui;

/// <summary>A list of parameterless listeners, called in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new(2);

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener; one that throws is logged and the rest still run.</summary>
    public void Invoke(Log log)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception ex)
            {
                log.Exception(ex, "A button listener");
            }
        }
    }
}
