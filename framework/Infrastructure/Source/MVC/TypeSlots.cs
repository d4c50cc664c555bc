namespace Infrastructure.Source.MVC;

/// <summary>
/// A view's or a controller's models, or a view's controllers, by type, in the order they were added: one to a few,
/// mostly known when it wakes, so a short array read in order serves where a dictionary would cost its tables at every
/// wake.
/// </summary>
internal sealed class TypeSlots(int capacity = 1)
{
    private (Type key, object value)[] slots = capacity == 0 ? [] : new (Type, object)[capacity];

    public int Count { get; private set; }

    public ReadOnlySpan<(Type key, object value)> All => slots.AsSpan(0, Count);

    /// <summary>Adds a type not yet held; a second field of one type fails as a dictionary's key would.</summary>
    public void Add(Type key, object value)
    {
        if (!TryAdd(key, value)) throw new ArgumentException($"An item with the same key has already been added. Key: {key}");
    }

    /// <summary>Adds a type not yet held; false, adding nothing, for one held.</summary>
    public bool TryAdd(Type key, object value)
    {
        if (TryGetValue(key, out _)) return false;
        if (Count == slots.Length) Array.Resize(ref slots, Math.Max(1, Count * 2));
        slots[Count++] = (key, value);
        return true;
    }

    public bool TryGetValue(Type key, out object value)
    {
        foreach (var (k, v) in All)
        {
            if (k != key) continue;
            value = v;
            return true;
        }
        value = null!;
        return false;
    }

    public object this[Type key] => TryGetValue(key, out var v) ? v : throw new KeyNotFoundException($"The given key '{key}' was not present in the dictionary.");

    public List<object> Values()
    {
        var list = new List<object>(Count);
        foreach (var (_, v) in All) list.Add(v);
        return list;
    }
}
