using Engine.Device;
using Engine.Injection;

namespace Services;

/// <summary>Which backend environment the package identifier selects.</summary>
public static class Environment
{
    /// <summary>The identifier contains "dev" or "PRE" (case-sensitive).</summary>
    public static bool IsDevelopment() => IsDevelopment(Container.ResolveProject<DeviceInfo>().PackageIdentifier);

    public static bool IsProduction() => !IsDevelopment();

    /// <summary>The build carries the engine's development flag (a debugging build of the production app).</summary>
    public static bool IsDevelopmentBuild { get; set; }

    public static bool IsDevelopment(string packageIdentifier)
    {
        ArgumentNullException.ThrowIfNull(packageIdentifier);
        return packageIdentifier.Contains(EnvironmentEnum.PREPRODUCTION.GetString(), StringComparison.Ordinal)
            || packageIdentifier.Contains("PRE", StringComparison.Ordinal);
    }
}
