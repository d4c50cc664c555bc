using Engine.Injection;
using Managers;
using Store;

namespace Installers;

/// <summary>The project-wide bindings: controllers, storages, then services, all made when the container is built.</summary>
public static class DependencyInstaller
{
    public static ContainerBuilder InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ControllerDependencyInstaller.InstallBindings(builder);
        StorageDependencyInstaller.InstallBindings(builder);
        ServiceDependencyInstaller.InstallBindings(builder);
        return builder;
    }
}

/// <summary>Screen controllers: a fresh instance for each view that injects one. Each area adds its own here.</summary>
public static class ControllerDependencyInstaller
{
    private static readonly List<Action<ContainerBuilder>> _controllers = [];

    /// <summary>Adds a controller type to bind transient, in the order the areas register them.</summary>
    public static void Add<TController>() where TController : class
    {
        if (!_controllers.Any(c => c.Method.DeclaringType == typeof(Binding<TController>))) _controllers.Add(Binding<TController>.Bind);
    }

    public static ContainerBuilder InstallBindings(ContainerBuilder builder)
    {
        foreach (var bind in _controllers) bind(builder);
        return builder;
    }

    private static class Binding<T> where T : class
    {
        public static void Bind(ContainerBuilder builder) => builder.BindTransient<T>();
    }
}

/// <summary>The storages, one shared instance each.</summary>
public static class StorageDependencyInstaller
{
    public static ContainerBuilder InstallBindings(ContainerBuilder builder) => builder
        .BindSingle<RoomStorage>()
        .BindSingle<AssetsStorage>()
        .BindSingle<AuthStorage>()
        .BindSingle<ChildrenAreaStorage>()
        .BindSingle<DeviceStorage>()
        .BindSingle<SoundsStorage>()
        .BindSingle<UserStorage>()
        .BindSingle<ChildrenStorage>()
        .BindSingle<OnboardingStorage>()
        .BindSingle<Services.Api.RoundOutbox>();
}

/// <summary>The storage service, and the audio manager as the receiver of the selected child's volumes.</summary>
public static class ServiceDependencyInstaller
{
    public static ContainerBuilder InstallBindings(ContainerBuilder builder) => builder
        .BindSingle<StorageService>()
        .BindSingle<IAudioVolumes, AudioManagerVolumes>();
}
