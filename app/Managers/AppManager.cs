using Engine;

namespace Managers;

/// <summary>
/// The behaviour that starts the app. Its one instance lives for the whole process, so other parts run their
/// timed routines on it and tie their waits to its lifetime. It keeps the registry of the three start-up services.
/// </summary>
public partial class AppManager : Behaviour
{
    public const string FirebaseService = "FirebaseService";
    public const string InitializeService = "InitializeService";
    public const string UserService = "UserService";

    private static AppManager? _instance;

    private static readonly Dictionary<string, ServiceState> _serviceStates = NewServiceStates();

    /// <exception cref="InvalidOperationException">No app manager has woken.</exception>
    public static AppManager Instance =>
        _instance ?? throw new InvalidOperationException("<AppManager object is not in the scene, be sure to init it.>");

    public static bool HasInstance => _instance is not null;

    /// <summary>The state of each start-up service by name.</summary>
    public static IReadOnlyDictionary<string, ServiceState> ServiceStates => _serviceStates;

    /// <summary>Sets the state of the named service, adding the name when it is new.</summary>
    public static void SetServiceState(string serviceName, ServiceState state)
    {
        ArgumentNullException.ThrowIfNull(serviceName);
        _serviceStates[serviceName] = state;
    }

    public bool IsFirebaseServiceNone() => Is(FirebaseService, ServiceState.None);

    public bool IsInitServiceNone() => Is(InitializeService, ServiceState.None);

    public bool IsFirebaseServiceLoaded() => Is(FirebaseService, ServiceState.Loaded);

    public bool IsInitServiceLoaded() => Is(InitializeService, ServiceState.Loaded);

    public bool IsUserLoadLoaded() => Is(UserService, ServiceState.Loaded);

    public bool IsFirebaseServiceErrored() => Is(FirebaseService, ServiceState.Error);

    public bool IsInitServiceErrored() => Is(InitializeService, ServiceState.Error);

    public bool IsUserLoadErrored() => Is(UserService, ServiceState.Error);

    public bool IsFirebaseServiceFinished() => IsFinished(State(FirebaseService));

    public bool IsInitServiceFinished() => IsFinished(State(InitializeService));

    public bool IsUserLoadFinished() => IsFinished(State(UserService));

    // Asked every frame while the network-error screen waits: the dictionary's own enumerator allocates nothing.
    public bool AreServicesLoaded()
    {
        foreach (var state in _serviceStates.Values)
            if (state != ServiceState.Loaded) return false;
        return true;
    }

    public bool AreServicesFinished() => ServiceStates.Values.All(IsFinished);

    public bool IsAnyServicesLoading() => ServiceStates.Values.Any(s => s == ServiceState.Loading);

    public bool IsAnyServicesErrored() => ServiceStates.Values.Any(s => s == ServiceState.Error);

    /// <summary>The state of a service; a name never registered raises <see cref="KeyNotFoundException"/>.</summary>
    public static ServiceState State(string serviceName) => ServiceStates[serviceName];

    /// <summary>Back to a fresh process: no instance and the three services at None. For tests.</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        _serviceStates.Clear();
        foreach (var (name, state) in NewServiceStates()) _serviceStates[name] = state;
        ResetStartupForTests();
    }

    protected override void Awake()
    {
        if (_instance is null)
        {
            _instance = this;
            DontDestroyOnLoad(GameObject);
            StartSequence();
        }

        // A second app manager, from a first scene opened again, removes itself and runs nothing.
        if (_instance != this) Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            TearDown();
            _instance = null;
        }
    }

    /// <summary>The start-up sequence, run once by the registered instance when it wakes.</summary>
    partial void StartSequence();

    /// <summary>The start-up sequence's tear-down, before the instance is cleared.</summary>
    partial void TearDown();

    private static bool Is(string name, ServiceState state) => State(name) == state;

    private static bool IsFinished(ServiceState state) => state is ServiceState.Loaded or ServiceState.Error;

    private static Dictionary<string, ServiceState> NewServiceStates() => new(StringComparer.Ordinal)
    {
        [FirebaseService] = ServiceState.None,
        [InitializeService] = ServiceState.None,
        [UserService] = ServiceState.None,
    };
}
