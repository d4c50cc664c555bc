namespace Helpers;

/// <summary>
/// An ordered list of listeners. Invoking calls each listener in the order it was added, synchronously; a listener
/// added twice runs twice. Listeners added or removed during an invoke take effect from the next one.
/// </summary>
public abstract class BusEventBase<TListener> where TListener : Delegate
{
    private readonly List<TListener> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of the listener (the last added), as a multicast event does.</summary>
    public void RemoveListener(TListener listener)
    {
        var at = _listeners.LastIndexOf(listener);
        if (at >= 0) _listeners.RemoveAt(at);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    protected TListener[] Snapshot() => _listeners.Count == 0 ? [] : _listeners.ToArray();
}

public sealed class BusEvent : BusEventBase<Action>
{
    public void Invoke()
    {
        foreach (var listener in Snapshot()) listener();
    }
}

public sealed class BusEvent<T1> : BusEventBase<Action<T1>>
{
    public void Invoke(T1 arg1)
    {
        foreach (var listener in Snapshot()) listener(arg1);
    }
}

public sealed class BusEvent<T1, T2> : BusEventBase<Action<T1, T2>>
{
    public void Invoke(T1 arg1, T2 arg2)
    {
        foreach (var listener in Snapshot()) listener(arg1, arg2);
    }
}

public sealed class BusEvent<T1, T2, T3, T4> : BusEventBase<Action<T1, T2, T3, T4>>
{
    public void Invoke(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        foreach (var listener in Snapshot()) listener(arg1, arg2, arg3, arg4);
    }
}
