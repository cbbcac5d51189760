namespace Engine.Ui;

/// <summary>
/// An interface event with a value (a toggle's state, a slider's value). Listeners run in the order
/// they were added; one that throws is logged with its target and the others still run.
/// </summary>
public sealed class UiEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();
    private readonly Component? owner;

    /// <summary>An event of no component: listener failures are thrown after all listeners ran.</summary>
    public UiEvent() { }

    /// <summary>An event of a component: listener failures are logged against it.</summary>
    public UiEvent(Component owner) => this.owner = owner;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        List<Exception>? unlogged = null;
        foreach (var listener in listeners.Snapshot())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                ListenerList<Action<T>>.Failed(owner, listener, e, ref unlogged);
            }
        }
        ListenerList<Action<T>>.ThrowUnlogged(unlogged);
    }
}
