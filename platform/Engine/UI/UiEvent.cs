namespace Engine.UI;

/// <summary>A list of listeners that widgets raise; listeners added or removed while it runs take effect next time.</summary>
public class UiEvent
{
    private readonly List<Action> listeners = new();
    private ListenerSnapshots<Action> snapshots;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var count = listeners.Count;
        if (count == 0) return;
        var snapshot = snapshots.Take(listeners);
        try
        {
            for (var i = 0; i < count; i++) snapshot[i]();
        }
        finally { snapshots.Give(snapshot, count); }
    }
}

/// <summary>A list of listeners taking one argument.</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private ListenerSnapshots<Action<T>> snapshots;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var count = listeners.Count;
        if (count == 0) return;
        var snapshot = snapshots.Take(listeners);
        try
        {
            for (var i = 0; i < count; i++) snapshot[i](value);
        }
        finally { snapshots.Give(snapshot, count); }
    }
}

/// <summary>
/// The listeners a raise calls, copied into an array kept for the next raise, so that a button's press makes nothing;
/// a raise inside a raise takes an array of its own.
/// </summary>
internal struct ListenerSnapshots<TListener> where TListener : Delegate
{
    private TListener[]? spare;

    public TListener[] Take(List<TListener> listeners)
    {
        var count = listeners.Count;
        var snapshot = spare is { } kept && kept.Length >= count ? kept : new TListener[Math.Max(4, count)];
        spare = null;
        listeners.CopyTo(snapshot);
        return snapshot;
    }

    public void Give(TListener[] snapshot, int count)
    {
        Array.Clear(snapshot, 0, count);
        spare = snapshot;
    }
}
