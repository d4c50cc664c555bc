using Engine.Injection;
using Models.Child;
using Store;

namespace Services.Api;

/// <summary>The storages the services read and write, from the project container.</summary>
internal static class Stores
{
    public static AuthStorage Auth => Container.ResolveProject<AuthStorage>();

    public static DeviceStorage Device => Container.ResolveProject<DeviceStorage>();

    public static UserStorage User => Container.ResolveProject<UserStorage>();

    public static ChildrenStorage Children => Container.ResolveProject<ChildrenStorage>();

    public static ChildrenAreaStorage ChildrenArea => Container.ResolveProject<ChildrenAreaStorage>();

    public static OnboardingStorage Onboarding => Container.ResolveProject<OnboardingStorage>();

    /// <exception cref="InvalidOperationException">No child is selected.</exception>
    public static LegacyChildModel CurrentChild =>
        Children.CurrentChild ?? throw new InvalidOperationException("No child is selected.");

    /// <summary>The current child's id in decimal.</summary>
    public static string ChildId => ApiPath.Id(CurrentChild.id);
}
