using Engine.Injection;

namespace Store;

public static class StorageBindings
{
    /// <summary>Binds the nine storages, the storage service and the round outbox as single instances, made when the container is built.</summary>
    public static ContainerBuilder BindStorages(this ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        return builder
            .BindSingle<AuthStorage>()
            .BindSingle<DeviceStorage>()
            .BindSingle<SoundsStorage>()
            .BindSingle<AssetsStorage>()
            .BindSingle<UserStorage>()
            .BindSingle<ChildrenStorage>()
            .BindSingle<ChildrenAreaStorage>()
            .BindSingle<OnboardingStorage>()
            .BindSingle<RoomStorage>()
            .BindSingle<StorageService>()
            .BindSingle<Services.Api.RoundOutbox>();
    }
}
