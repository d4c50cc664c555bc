using Engine.Injection;

namespace Services;

/// <summary>The target frame rate by the display's refresh rate.</summary>
public static class RenderService
{
    private static IDeviceFacilities Facilities => Container.ResolveProject<IDeviceFacilities>();

    /// <summary>Vertical synchronisation off, then the target frame rate.</summary>
    public static void SetFrameRate(int value)
    {
        var facilities = Facilities;
        facilities.VSyncCount = 0;
        facilities.TargetFrameRate = value;
    }

    public static void SetFrameRateToDeviceRefreshRate() => SetFrameRate(RefreshRate());

    public static void SetFrameRateToDefaultRate() => SetFrameRate(-1);

    /// <summary>Half the refresh rate, in whole frames (59 Hz gives 29).</summary>
    public static void SetFrameRateInLowBatteryMode() => SetFrameRate(RefreshRate() / 2);

    private static int RefreshRate() => (int)Math.Round(Facilities.RefreshRate);
}

/// <summary>Lowers the frame rate when the battery runs low.</summary>
public static class BatteryService
{
    public const float LowBatteryLevel = 0.2f;

    public static void CheckBattery()
    {
        var level = Container.ResolveProject<IDeviceFacilities>().BatteryLevel;
        if (level < 0) return;
        if (level <= LowBatteryLevel) RenderService.SetFrameRateInLowBatteryMode();
        else RenderService.SetFrameRateToDeviceRefreshRate();
    }
}

/// <summary>A check of internet reachability.</summary>
public class ConnectionService
{
    public bool IsNetworkLost()
    {
        var reachability = Container.ResolveProject<IDeviceFacilities>().InternetReachability;
        if (reachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork)
        {
            AppLog.Info("Internet connection access");
            return false;
        }

        AppLog.Info("No internet access");
        return true;
    }
}
