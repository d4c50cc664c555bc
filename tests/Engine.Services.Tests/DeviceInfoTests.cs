/*
 * Checks how DeviceInfo is put together from built-in answers, an optional settings file and
 * command-line options, and how AppLinks passes on an activated link. The tests with options go
 * through FromArgs, which must either give a complete description or throw.
 */
using Engine.Device;

namespace Engine.Services.Tests;

public sealed class DeviceInfoTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own folder,
    /// removed by Dispose.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Without_options_the_phone_answers_apply()
    {
        // An option DeviceInfo does not know is passed over, not refused, so arguments meant for
        // other parts of the app can share the command line.
        var info = DeviceInfo.FromArgs(["--unrelated", "x"]);

        Assert.Equal("Android OS 13 / API-33", info.OperatingSystem);
        Assert.Equal("Android", info.PlatformName);
        Assert.Equal(60, info.RefreshRate);
        Assert.StartsWith("ARM", info.ProcessorType, StringComparison.Ordinal);
        Assert.Equal("", info.LaunchUrl);
    }

    [Fact]
    public void A_settings_file_is_read_first_and_options_override_it()
    {
        var file = _folder.File("device.json");
        // The keys differ in case on purpose: packageIdentifier must still reach
        // PackageIdentifier.
        File.WriteAllText(file, """{"packageIdentifier":"com.app.dev","OperatingSystem":"Android OS 8.1.0 / API-27","RefreshRate":90}""");

        // The settings file is named last, yet the refresh rate becomes 120 and not the file's 90:
        // options win wherever they stand.
        var info = DeviceInfo.FromArgs(
            ["--refresh-rate", "120", "--launch-url", "com.app.dev://parents?page=settings", DeviceInfo.SettingsFileOption, file]);

        Assert.Equal("com.app.dev", info.PackageIdentifier);
        Assert.Equal("Android OS 8.1.0 / API-27", info.OperatingSystem);
        Assert.Equal(120, info.RefreshRate);
        Assert.Equal("com.app.dev://parents?page=settings", info.LaunchUrl);
        // A value that neither source sets keeps its default.
        Assert.Equal(new DeviceInfo().DeviceModel, info.DeviceModel);
    }

    /// <summary>
    /// In turn: an option without its value, text for a number, zero, a value that parses as a
    /// number but is no rate, and a settings file that does not exist.
    /// </summary>
    [Theory]
    [InlineData("--os")]
    [InlineData("--refresh-rate", "fast")]
    [InlineData("--refresh-rate", "0")]
    [InlineData("--refresh-rate", "NaN")]
    [InlineData("--device-settings", "/no/such/dir/device.json")]
    public void Invalid_options_are_refused(params string[] args)
    {
        Assert.ThrowsAny<Exception>(() => DeviceInfo.FromArgs(args));
    }

    [Fact]
    public void An_activated_link_updates_the_address_and_notifies()
    {
        var links = new AppLinks("com.app://start");
        var seen = new List<string>();
        links.LinkActivated += seen.Add;

        links.Activate("com.app://room?overlay=wardrobe");

        Assert.Equal(["com.app://room?overlay=wardrobe"], seen);
        Assert.Equal("com.app://room?overlay=wardrobe", links.AbsoluteUrl);
    }
}
