/*
 * Starts the assembled app on a device folder spoiled beforehand and checks how far it gets. Each
 * test takes a new folder from Device, puts an obstacle where the backend keeps its state, and
 * only then starts the app, because the obstacle must already be there when the backend starts. A
 * folder under the database's name can be moved away, so the app reaches the profiles; a file
 * under the backend folder's name stops the backend, so the app stays on the error screen.
 */
namespace EndToEnd.Tests;

/// <summary>The assembled app whose embedded backend finds its state damaged, or cannot start at all.</summary>
public class DamagedBackendRoadTests
{
    private static string Device() => Directory.CreateTempSubdirectory("e2e-device-").FullName;

    [Fact]
    public async Task A_folder_in_place_of_the_backend_database_is_set_aside_and_the_app_starts_on_a_fresh_one()
    {
        var device = Device();
        var database = Path.Combine(device, "backend", LocalBackend.LocalBackendServer.DatabaseFile);
        // Creates the whole path, so the database's own name becomes a folder. The folder inside
        // it is a marker that later shows the original was moved, not emptied or made anew.
        Directory.CreateDirectory(Path.Combine(database, "inside"));
        await using var app = await AssembledApp.StartAsync(device);

        app.SignInAsDemo();

        Assert.Equal(["Preload", "Onboarding", "SelectProfile"], app.Road);
        var aside = Assert.Single(Directory.GetDirectories(Path.GetDirectoryName(database)!, LocalBackend.LocalBackendServer.DatabaseFile + ".damaged-*"));
        Assert.True(Directory.Exists(Path.Combine(aside, "inside")), "the folder was kept as it was");
    }

    [Fact]
    public async Task A_backend_that_cannot_start_leaves_the_app_on_a_screen_that_says_what_to_do_without_a_retry()
    {
        var device = Device();
        // The backend's folder cannot be made: a file stands in its place.
        File.WriteAllText(Path.Combine(device, "backend"), "not a folder");
        await using var app = await AssembledApp.StartAsync(device);

        app.Do("wait-scene NetworkError timeout=180");
        HUD.NetworkErrorHUD? screen = null;
        // The condition stores the screen it finds, so the reads below have it once the wait ends.
        // The warning is awaited too, as it names the cause, which the screen's text does not.
        app.WaitUntil(() => (screen = app.Runtime.Objects.FindOfType<HUD.NetworkErrorHUD>(false)) is not null
            && app.Warnings.Any(w => w.StartsWith("[NetworkError] The app's own backend did not start (Other)", StringComparison.Ordinal)),
            "the screen telling the backend did not start");
        // However long it stays, it says the same and offers no retry that could never work.
        app.Do("wait 3");

        var (title, subtitle, retry, active) = app.OnEngineRead(() =>
            (screen!.title!.Value, screen.subtitle!.Value, screen.retryButton!.GameObject.ActiveSelf, app.ActiveScene));
        Assert.Equal("The app cannot start", title);
        Assert.Equal("Something on this computer keeps the app from starting. Close it, then open it again.", subtitle);
        Assert.False(retry, "a retry was offered");
        Assert.Equal("NetworkError", active);
        Assert.Equal(["Preload", "NetworkError"], app.Loaded);
    }
}
