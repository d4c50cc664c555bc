/*
 * Checks small services for frame rate, connection, legacy credentials, audio and materials. Most
 * tests make an AppWorld and read its Container for the effect alone, before calling the service,
 * then look at the world's facilities or account state. Where the log or the audio is checked, a
 * HeadlessHost supplies it.
 */
using Engine.Hosting;
using Services;
using TestSupport;

namespace App.Tests;

[Collection(SharedStatics.Collection)]
public class SmallServicesTests
{
    /// <summary>
    /// The saving starts at a level of 0.2, that level included: at 59 Hz it gives 59 / 2 = 29,
    /// rounded down, while 0.21 keeps the full 59. A level of -1 halves the rate too, but with a
    /// VSyncCount of 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 60, 30, 1)]
    [InlineData(0.2f, 59, 29, 0)]
    [InlineData(0.05f, 60, 30, 0)]
    [InlineData(0.21f, 59, 59, 0)]
    [InlineData(1f, 120, 120, 0)]
    public void The_battery_level_sets_the_frame_rate(float level, double refresh, int rate, int vsync)
    {
        using var world = new AppWorld();
        _ = world.Container;
        world.Facilities.BatteryLevel = level;
        world.Facilities.RefreshRate = refresh;
        BatteryService.CheckBattery();
        Assert.Equal(rate, world.Facilities.TargetFrameRate);
        Assert.Equal(vsync, world.Facilities.VSyncCount);
    }

    [Fact]
    public void The_default_rate_is_minus_one()
    {
        using var world = new AppWorld();
        _ = world.Container;
        RenderService.SetFrameRateToDefaultRate();
        Assert.Equal(-1, world.Facilities.TargetFrameRate);
        Assert.Equal(0, world.Facilities.VSyncCount);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, true, "No internet access")]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, false, "Internet connection access")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, false, "Internet connection access")]
    public void Network_reachability(NetworkReachability reachability, bool lost, string line)
    {
        using var world = new AppWorld();
        using var host = new HeadlessHost(world.Folder, loadSystemFont: false);
        _ = world.Container;
        world.Facilities.InternetReachability = reachability;
        Assert.Equal(lost, new ConnectionService().IsNetworkLost());
        // The service writes its line while answering, so the log is read after the call.
        Assert.Contains(host.Runtime.Log.Entries, e => e.Message == line);
    }

    [Fact]
    public void The_legacy_refresh_token_is_imported_once_and_its_file_deleted()
    {
        using var world = new AppWorld();
        using var host = new HeadlessHost(world.Folder, loadSystemFont: false);
        _ = world.Container;
        // With no file there yet, the load leaves IsInitialized false, so a later load can still
        // import.
        LegacyCredentialsService.Load("cache", world.Folder);
        Assert.False(LegacyCredentialsService.IsInitialized);

        var path = LegacyCredentialsService.CredentialsPath(world.Folder);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Of the two lines, the last is the token expected below.
        File.WriteAllText(path, "first-legacy-token\nsecond-legacy-token\n");
        LegacyCredentialsService.Load("cache", world.Folder);

        Assert.True(LegacyCredentialsService.IsInitialized);
        Assert.True(LegacyCredentialsService.ExistsLegacyCredentials);
        Assert.Equal("second-legacy-token", world.Auth.RefreshToken);
        Assert.False(File.Exists(path));
        // Both tokens contain this text, so one search would find either in a log message.
        Assert.DoesNotContain(host.Runtime.Log.Entries, e => e.Message.Contains("legacy-token", StringComparison.Ordinal));

        // After the import a further load must do nothing: the token stays the second one and the
        // new file is left on disk.
        File.WriteAllText(path, "third-legacy-token");
        LegacyCredentialsService.Load("cache", world.Folder);
        Assert.Equal("second-legacy-token", world.Auth.RefreshToken);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void Audio_is_paused_and_resumed_for_the_whole_app()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        AudioService.SetAudio(false);
        Assert.True(host.Audio.Paused);
        AudioService.SetAudio(true);
        Assert.False(host.Audio.Paused);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Hidden/ColorBlind")]
    public void A_material_is_made_only_for_a_shader(string? shader)
    {
        var first = CommandBufferService.CreateMaterial(shader);
        if (string.IsNullOrEmpty(shader))
        {
            // Null and empty names give null rather than an exception, so callers must check the
            // result.
            Assert.Null(first);
            return;
        }

        Assert.Equal(shader, first!.Shader);
        // A second call for the same shader gives another object, so callers do not share a
        // material.
        Assert.NotSame(first, CommandBufferService.CreateMaterial(shader));
    }
}
