namespace EndToEnd.Tests;

/// <summary>The assembled app on a content server that sends damaged bundles, and on a launch link too long to follow.</summary>
public class DamagedContentRoadTests
{
    public enum Damage { AnotherBundle, NoBytes }

    [Theory]
    [InlineData("worlds", Damage.AnotherBundle)]
    [InlineData("gameicons", Damage.NoBytes)]
    public async Task A_damaged_bundle_ends_on_the_network_error_screen_is_not_kept_and_the_retry_works_once_the_server_is_repaired(string bundle, Damage damage)
    {
        // A content server of its own, serving a copy of the built content that the test may damage: the machine's
        // content cache is shared by every program and test.
        var backendFolder = Directory.CreateTempSubdirectory("e2e-damaged-backend-").FullName;
        var served = Path.Combine(backendFolder, "content", "Android");
        var defaults = new LocalBackend.LocalBackendOptions();
        var built = await PlaceholderContent.ContentCache.GetOrBuildAsync(defaults.ResolvedSeedFile, defaults.ContentBuild,
            cancellationToken: TestContext.Current.CancellationToken);
        Directory.CreateDirectory(served);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(built, "Android"))) File.Copy(file, Path.Combine(served, Path.GetFileName(file)));
        await using var server = new LocalBackend.LocalBackendServer();
        var address = await server.StartAsync(new LocalBackend.LocalBackendOptions
        {
            Urls = "http://127.0.0.1:0", DataDir = Path.Combine(backendFolder, "state"), ContentDir = Path.Combine(backendFolder, "content"),
            BuildContentWhenMissing = false,
        }, TestContext.Current.CancellationToken);
        await using var app = await AssembledApp.StartAsync(null, "--backend", address.ToString());
        app.SignInAsDemo();
        // Every world the child may be shown, the reduced-stimuli ones too.
        var files = Directory.EnumerateFiles(served, bundle + "*").ToList();
        var good = files.ToDictionary(f => f, File.ReadAllBytes);
        var another = File.ReadAllBytes(Path.Combine(served, "vehicle"));
        foreach (var file in files) File.WriteAllBytes(file, damage == Damage.NoBytes ? [] : another);

        app.Do("tap Profiles/1/1", "wait-scene NetworkError timeout=180");

        var kept = Directory.EnumerateFiles(app.Folder, bundle + "*.asset").Where(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(damage == Damage.NoBytes ? [] : another));
        Assert.Empty(kept);
        Assert.Contains(app.Warnings, w => w.StartsWith("[AssetsNetworkService] AssetBundle " + bundle, StringComparison.Ordinal) && w.Contains(" refused: ", StringComparison.Ordinal));

        // The server is repaired: the screen's retry leads back, and the child's tap now opens the map.
        foreach (var (file, bytes) in good) File.WriteAllBytes(file, bytes);
        app.Do("tap NetworkError/RetryButton timeout=180", "wait-scene SelectProfile timeout=180",
            "tap Profiles/1/1", "wait-scene GameArea timeout=180");
        Assert.Equal(["Preload", "Onboarding", "SelectProfile", "NetworkError", "SelectProfile", "GameArea"], app.Road);
        await server.StopAsync(TestContext.Current.CancellationToken);
        Directory.Delete(backendFolder, recursive: true);
    }

    [Fact]
    public async Task A_launch_link_too_long_to_follow_leaves_the_app_working()
    {
        var link = "com.learningapp.kids://game?gameId=1&pad=" + new string('a', 32 * 1024);
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", link);

        app.Do("wait-scene Onboarding timeout=180");

        Assert.Equal(["Preload", "Onboarding"], app.Road);
        Assert.Contains(app.Warnings, w => w == $"[DeeplinkService] A link of {link.Length} characters was refused: links are at most 2048");
    }
}
