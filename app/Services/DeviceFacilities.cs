using System.Net.NetworkInformation;
using Engine.Device;

namespace Services;

public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>The display, power and network facts and settings of the device that the small services use.</summary>
public interface IDeviceFacilities
{
    /// <summary>The display's refresh rate in hertz.</summary>
    double RefreshRate { get; }

    int VSyncCount { get; set; }

    /// <summary>Frames a second the app aims at; -1 for the platform's default.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>0 to 1; negative when the device cannot tell.</summary>
    float BatteryLevel { get; }

    NetworkReachability InternetReachability { get; }
}

/// <summary>This computer: the refresh rate of the device settings, no battery, a network when an interface is up.</summary>
public sealed class DesktopDeviceFacilities(DeviceInfo device) : IDeviceFacilities
{
    public double RefreshRate => device.RefreshRate;

    public int VSyncCount { get; set; } = 1;

    public int TargetFrameRate { get; set; } = -1;

    public float BatteryLevel => -1f;

    public NetworkReachability InternetReachability =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
}
