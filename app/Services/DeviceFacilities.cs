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

    /// <summary>True keeps the screen from dimming or locking while the app runs.</summary>
    bool NeverSleep { get; set; }

    /// <summary>0 to 1; negative when the device cannot tell.</summary>
    float BatteryLevel { get; }

    NetworkReachability InternetReachability { get; }
}

/// <summary>This computer: the refresh rate of the device settings, no battery, a network when an interface is up.</summary>
public sealed class DesktopDeviceFacilities(DeviceInfo device) : IDeviceFacilities
{
    private int _targetFrameRate = -1;

    public double RefreshRate => device.RefreshRate;

    public int VSyncCount { get; set; } = 1;

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            FrameRateChanged?.Invoke(value);
        }
    }

    private bool _neverSleep;

    /// <summary>Handed to the window host, which holds the desktop's screen saver off while it is set.</summary>
    public bool NeverSleep
    {
        get => _neverSleep;
        set
        {
            _neverSleep = value;
            NeverSleepChanged?.Invoke(value);
        }
    }

    /// <summary>Raised with each new setting, so the window host can hold the screen saver off or let it go.</summary>
    public event Action<bool>? NeverSleepChanged;

    /// <summary>Raised with each new target, so the window host can pace its frames by it.</summary>
    public event Action<int>? FrameRateChanged;

    public float BatteryLevel => -1f;

    public NetworkReachability InternetReachability =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
}
