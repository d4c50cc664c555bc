/*
 * Checks how ForceUpdateService compares the app's version, taken from DeviceInfo, with the
 * version its RequiredVersion delegate returns. A test builds an AppWorld with the app's version,
 * loads the environment, sets the delegate and asks whether an update is needed. The delegate is
 * static, so each test calls Reset in a finally block, and the shared collection keeps its classes
 * from running in parallel.
 */
using Engine.Device;
using Services;
using TestSupport;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class ForceUpdateTests
{
    [Theory]
    [InlineData("2.3.1", "2.4.0", true)]
    [InlineData("2.4.0", "2.4.0", false)]
    [InlineData("2.4", "2.4.0", true)]       // a missing build number ranks below any present one
    [InlineData("2.10.0", "2.9.5", false)]   // numbers compare as numbers
    [InlineData("1.0.0.1", "1.0.0", false)]
    [InlineData("3.0", "2.99.99.99", false)]
    public void The_app_is_sent_to_the_store_only_when_older_than_the_required_version(string own, string required, bool update)
    {
        using var world = new AppWorld(new DeviceInfo { Version = own });
        world.LoadEnvironment();
        ForceUpdateService.RequiredVersion = () => required;
        try { Assert.Equal(update, ForceUpdateService.NeedToUpdateAppFromPlayStore()); }
        finally { ForceUpdateService.Reset(); }
    }

    [Theory]
    [InlineData("")]
    [InlineData("2")]
    [InlineData("2.x.0")]
    [InlineData("1.2.3.4.5")]
    [InlineData("-1.0")]
    public void A_required_version_that_is_not_a_version_means_no_forced_update_and_is_logged(string required)
    {
        using var world = new AppWorld(new DeviceInfo { Version = "1.0.0" });
        // The host is here for its log, where the unreadable required version must be reported as
        // an error.
        using var host = new Engine.Hosting.HeadlessHost(loadSystemFont: false);
        world.LoadEnvironment();
        ForceUpdateService.RequiredVersion = () => required;
        try
        {
            Assert.False(ForceUpdateService.NeedToUpdateAppFromPlayStore());
            Assert.Contains(host.Runtime.Log.Errors, e => e.Message.Contains("requiredVersion"));
        }
        finally { ForceUpdateService.Reset(); }
    }

    [Fact]
    public void The_apps_own_version_must_read_as_a_version()
    {
        // An unreadable version of the app's own throws, whereas an unreadable required version
        // only yields false.
        using var world = new AppWorld(new DeviceInfo { Version = "beta" });
        world.LoadEnvironment();
        ForceUpdateService.RequiredVersion = () => "1.0.0";
        try { Assert.Throws<FormatException>(() => ForceUpdateService.NeedToUpdateAppFromPlayStore()); }
        finally { ForceUpdateService.Reset(); }
    }
}
