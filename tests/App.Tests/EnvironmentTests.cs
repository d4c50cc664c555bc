/*
 * Tests how the package identifier selects development or production, and how EnvironmentService
 * builds its static table from the device and the packed resources. The table is filled by the
 * first successful Load and later calls leave it alone, so each test starts from a fresh AppWorld
 * and loads through it. The remaining tests cover reading the system version and a load that
 * fails.
 */
using Engine.Content;
using Engine.Device;
using Engine.Hosting;
using Services;
using TestSupport;

namespace App.Tests;

[Collection(SharedStatics.Collection)]
public class EnvironmentTests
{
    /// <summary>
    /// A package counts as development when it contains dev in lower case or PRE in upper case,
    /// anywhere in the text. So devices.learningapp matches by its first letters, while .pre, .Pre
    /// and .DEV do not.
    /// </summary>
    [Theory]
    [InlineData("com.learningapp.kids", false)]
    [InlineData("com.learningapp.kids.dev", true)]
    [InlineData("devices.learningapp", true)]
    [InlineData("com.learningapp.PRE", true)]
    [InlineData("com.PREview.kids", true)]
    [InlineData("com.learningapp.pre", false)]
    [InlineData("com.learningapp.Pre", false)]
    [InlineData("com.learningapp.DEV", false)]
    public void The_package_identifier_chooses_the_environment(string packageId, bool development)
    {
        Assert.Equal(development, Services.Environment.IsDevelopment(packageId));

        using var world = new AppWorld(new DeviceInfo { PackageIdentifier = packageId });
        // Container is read only for its effect: the calls without an argument below depend on the
        // device this world was created with.
        _ = world.Container;
        Assert.Equal(development, Services.Environment.IsDevelopment());
        Assert.Equal(!development, Services.Environment.IsProduction());
        world.LoadEnvironment();
        Assert.Equal(development ? "dev" : "prod", EnvironmentService.Get("ENVIRONMENT"));
        Assert.Contains(development ? "staging" : "api.learningapp", EnvironmentService.Get("API_URL"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_table_holds_thirteen_keys_from_the_device_and_the_resources()
    {
        using var world = new AppWorld(new DeviceInfo
        {
            PackageIdentifier = "com.learningapp.kids",
            Version = "3.1.4",
            DeviceModel = "Pixel 7",
            OperatingSystem = "Android OS 8.1.0 / API-27",
        });
        world.LoadEnvironment();

        var table = EnvironmentService.EnvironmentVariables!;
        // Sorting by ordinal makes the check independent of the table's own order. The list is
        // complete, so a new key must be added here as well.
        Assert.Equal(
            ["API_URL", "APP_STORE", "ASSETS_BUNDLE_URL", "BUILD_NUMBER", "DEVICE_MODEL", "ENVIRONMENT", "GAME_LOADER_URL",
             "GOOGLE_SSO_KEY", "PLATFORM", "STREAMING_ASSETS_URL", "STREAMING_GAMES_URL", "VERSION", "VERSION_OS"],
            table.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("3.1.4", EnvironmentService.Get("VERSION"));
        Assert.Equal("Pixel 7", EnvironmentService.Get("DEVICE_MODEL"));
        // Only the number is kept from "Android OS 8.1.0 / API-27"; the API level is dropped.
        Assert.Equal("8.1.0", EnvironmentService.Get("VERSION_OS"));
        Assert.Equal("android", EnvironmentService.Get("PLATFORM"));
        Assert.Equal("GooglePlay", EnvironmentService.Get("APP_STORE"));
        Assert.Equal("1", EnvironmentService.Get("BUILD_NUMBER"));
        Assert.EndsWith("/v7/AssetBundles/", EnvironmentService.Get("ASSETS_BUNDLE_URL"), StringComparison.Ordinal);
        Assert.EndsWith("/games/v2/", EnvironmentService.Get("STREAMING_GAMES_URL"), StringComparison.Ordinal);
        Assert.EndsWith("/assets/", EnvironmentService.Get("STREAMING_ASSETS_URL"), StringComparison.Ordinal);
        Assert.EndsWith("/", EnvironmentService.Get("GAME_LOADER_URL"), StringComparison.Ordinal);
        // The other addresses checked here end in a slash but API_URL does not, so code that
        // appends a path to it must bring its own slash.
        Assert.False(EnvironmentService.Get("API_URL").EndsWith('/'));
        Assert.StartsWith("https://", EnvironmentService.Get("API_URL"), StringComparison.Ordinal);
        // The bundle and game loader addresses must share one host, and so must the two streaming
        // addresses; changing one alone fails here.
        Assert.Equal(new Uri(EnvironmentService.Get("ASSETS_BUNDLE_URL")).Host, new Uri(EnvironmentService.Get("GAME_LOADER_URL")).Host);
        Assert.Equal(new Uri(EnvironmentService.Get("STREAMING_GAMES_URL")).Host, new Uri(EnvironmentService.Get("STREAMING_ASSETS_URL")).Host);
    }

    [Fact]
    public void A_second_load_keeps_the_first_table_and_logs_once()
    {
        using var world = new AppWorld();
        // The host is needed for its runtime log, which the last assertion reads, so it has to
        // exist before the first load.
        using var host = new HeadlessHost(world.Folder, loadSystemFont: false);
        world.LoadEnvironment();
        var first = EnvironmentService.EnvironmentVariables;
        // A different package and version make an overwrite visible: VERSION would turn into
        // 9.9.9.
        EnvironmentService.Load(new DeviceInfo { PackageIdentifier = "x.dev", Version = "9.9.9" }, PackedResources.FromFolder());

        Assert.Same(first, EnvironmentService.EnvironmentVariables);
        Assert.Equal("2.5.0", EnvironmentService.Get("VERSION"));
        Assert.Single(host.Runtime.Log.Entries, e => e.Message == "EnvironmentService Initialized");
    }

    /// <summary>
    /// The text is split at each single space, so two spaces in a row produce an empty word:
    /// "Android  OS 13" becomes Android, an empty word, OS, 13, and the third is OS. With fewer
    /// than three words the result is empty.
    /// </summary>
    [Theory]
    [InlineData("Android OS 13 / API-33", "13")]
    [InlineData("Android OS 8.1.0 / API-27", "8.1.0")]
    [InlineData("Android OS", "")]
    [InlineData("Android  OS 13", "OS")]
    public void The_system_version_is_the_third_word(string description, string version) =>
        Assert.Equal(version, EnvironmentService.VersionOs(description));

    /// <summary>
    /// An empty folder stands for missing resources. IsInitialized stays false after the exception,
    /// so a failed load can be told from a finished one.
    /// </summary>
    [Fact]
    public void A_missing_resource_fails_the_load()
    {
        using var world = new AppWorld();
        var empty = Directory.CreateDirectory(Path.Combine(world.Folder, "no-resources")).FullName;
        Assert.Throws<InvalidOperationException>(() => EnvironmentService.Load(world.Device, PackedResources.FromFolder(empty)));
        Assert.False(EnvironmentService.IsInitialized);
    }
}
