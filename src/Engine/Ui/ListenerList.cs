using System.Runtime.ExceptionServices;

namespace Engine.Ui;

/// <summary>
/// The listeners of one interface event. A call goes to the listeners as they were when it began
/// (adding or removing during a call takes effect with the next one); the copy is rebuilt only after
/// a change, so invoking allocates nothing.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> listeners = new();
    private TDelegate[] snapshot = [];
    private bool changed;

    public int Count => listeners.Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void Remove(TDelegate listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void Clear()
    {
        if (listeners.Count == 0) return;
        listeners.Clear();
        changed = true;
    }

    public TDelegate[] Snapshot()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        return snapshot;
    }

    /// <summary>
    /// A listener threw: logged against the event's owner, or kept to be thrown once every listener
    /// has run when the event has no owner to log through.
    /// </summary>
    public static void Failed(Component? owner, Delegate listener, Exception e, ref List<Exception>? unlogged)
    {
        if (owner == null)
        {
            (unlogged ??= new List<Exception>()).Add(e);
            return;
        }
        owner.World.ReportException(owner, $"listener {Describe(listener)}", e);
    }

    public static void ThrowUnlogged(List<Exception>? unlogged)
    {
        if (unlogged == null) return;
        if (unlogged.Count == 1) ExceptionDispatchInfo.Throw(unlogged[0]);
        throw new AggregateException("Several listeners of an interface event failed.", unlogged);
    }

    private static string Describe(Delegate listener)
    {
        string target = listener.Target switch
        {
            Component component => component.ToString(),
            null => listener.Method.DeclaringType?.FullName ?? "(static)",
            var other => other.GetType().FullName ?? other.GetType().Name,
        };
        return $"{listener.Method.Name} of {target}";
    }
}
