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
        await using var app = await AssembledApp.StartAsync();
        app.SignInAsDemo();
        var served = Path.Combine(app.Folder, "backend", "content", "Android");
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
