namespace ThirdParty;

/// <summary>The pipeline state of one bundle type.</summary>
public enum AssetsBundleState
{
    Error = -1,
    None = 0,
    Loading = 1,
    Loaded = 2,
}

/// <summary>The download state of one bundle type.</summary>
public enum AssetsBundleNetworkState
{
    Error = -1,
    None = 0,
    Downloading = 1,
    Downloaded = 2,
}

/// <summary>The memory state of one bundle type.</summary>
public enum AssetsBundleMemoryState
{
    Error = -1,
    None = 0,
    Loading = 1,
    Loaded = 2,
}

/// <summary>A table of states by bundle type; a type without an entry reads as the default (None).</summary>
internal sealed class StateTable<TState> where TState : struct, Enum
{
    private readonly Dictionary<AssetsBundleTypes, TState> _states = [];

    public TState Get(AssetsBundleTypes type) => _states.TryGetValue(type, out var state) ? state : default;

    public void Set(AssetsBundleTypes type, TState state) => _states[type] = state;

    public IEnumerable<TState> Values => _states.Values;

    public void Clear() => _states.Clear();
}
