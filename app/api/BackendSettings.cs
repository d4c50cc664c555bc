using Engine.Injection;
using Managers;
using Outside.Auth;

namespace Services.Api;

/// <summary>What the backend client reaches outside itself; set at start-up, and by tests.</summary>
public static class BackendSettings
{
    private static IBackendTransport? _transport;
    private static ISessionCloser _session = new DefaultSessionCloser();

    /// <summary>The wire; a shared HTTP transport with the default time-out until another is installed.</summary>
    public static IBackendTransport Transport
    {
        get => _transport ??= new HttpBackendTransport();
        set => _transport = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The outside sign-in service; when unset, the project container's, if it holds one.</summary>
    public static IAuthService? Auth { get; set; }

    /// <summary>Signs the grown-up out after a token renewal failed.</summary>
    public static ISessionCloser Session
    {
        get => _session;
        set => _session = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the start-up sequence is over; by default every start-up service is loaded or errored.</summary>
    public static Func<bool> AreServicesFinished { get; set; } = DefaultServicesFinished;

    internal static IAuthService? CurrentAuth =>
        Auth ?? (Container.Project is { } project && project.TryResolve<IAuthService>(out var auth) ? auth : null);

    /// <summary>Back to the defaults, for tests.</summary>
    public static void Reset()
    {
        _transport = null;
        Auth = null;
        _session = new DefaultSessionCloser();
        AreServicesFinished = DefaultServicesFinished;
        HttpClient.DEEP_LINK_PARAMS = "";
    }

    private static bool DefaultServicesFinished() =>
        AppManager.ServiceStates.Values.All(s => s is ServiceState.Loaded or ServiceState.Error);
}

/// <summary>What setting up a user calls in the outside-services layer; nothing until that layer installs its calls.</summary>
public static class UserSetupHooks
{
    /// <summary>Crash-report metadata of the user.</summary>
    public static Action ConfigUserScope { get; set; }

    /// <summary>Crash-report metadata of the current child.</summary>
    public static Action ConfigChildScope { get; set; }

    /// <summary>Starts push messaging once a token is stored.</summary>
    public static Action StartPushMessaging { get; set; }

    // The start values are written once, in the reset.
    static UserSetupHooks() => Reset();

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(ConfigUserScope), nameof(ConfigChildScope), nameof(StartPushMessaging))]
    public static void Reset()
    {
        ConfigUserScope = () => { };
        ConfigChildScope = () => { };
        StartPushMessaging = () => { };
    }
}
