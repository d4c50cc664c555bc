using Engine.Injection;
using Engine.Net;
using Managers;
using Outside;

namespace ThirdParty;

/// <summary>Where the wrappers find the outside stand-ins and settings: the project container.</summary>
internal static class OutsideServices
{
    /// <summary>The bound instance, or null when the project binds none.</summary>
    public static T? Find<T>() where T : class =>
        Container.Project is { } project && project.TryResolve<T>(out var instance) ? instance : null;

    /// <exception cref="InvalidOperationException">The project binds no such service.</exception>
    public static T Require<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"The project binds no {typeof(T).Name}.");

    private static readonly Lazy<IWebTransport> SharedTransport = new(() => new HttpWebTransport());

    /// <summary>The project's web transport, else one shared HTTP transport.</summary>
    public static IWebTransport Transport() => Find<IWebTransport>() ?? SharedTransport.Value;

    /// <summary>The project's outside settings, else the shipped defaults.</summary>
    public static OutsideSettings Settings => Find<OutsideSettings>() ?? OutsideSettings.Default;

    /// <summary>The start-up service "FirebaseService" has loaded; false before any app manager registered it.</summary>
    public static bool IsFirebaseServiceLoaded() =>
        AppManager.ServiceStates.TryGetValue(AppManager.FirebaseService, out var state) && state == ServiceState.Loaded;
}
