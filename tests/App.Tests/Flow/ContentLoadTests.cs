/*
 * Runs the step from the profile selection to the game area against a local backend and separates
 * missing content from a lost connection. A test starts a world at the selection, may register a
 * fault for one bundle address, then taps a child's icon and waits for a scene or an event. Error
 * events are counted through a listener on the static event bus, so each test removes it in a
 * finally block.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Helpers;
using HUD.Shared.Profiles;
using LocalBackend.Faults;
using Store;
using TestSupport;

namespace App.Tests.Flow;

/// <summary>A child chosen on the profile selection, with the content its world needs, against the local backend's content.</summary>
[Collection(SharedStatics.Collection)]
public class ContentLoadTests(PlaceholderContentFixture content) : IClassFixture<PlaceholderContentFixture>
{
    /// <summary>
    /// Joined with a bundle name to give the request path on which a fault is set.
    /// </summary>
    private const string BundlePath = "/v7/AssetBundles/android/";

    [Fact]
    public async Task A_child_without_a_room_of_its_own_skips_the_room_bundle_with_a_warning_and_reaches_the_game_area()
    {
        // A child made before children were given a room, as an older backend left it.
        await using var w = await StartupWorld.AtTheProfileSelectionAsync(content.ContentDir, (world, token) => TakeTheRoomAsync(world, token, "Alex"));
        // Listening starts before the tap, so an error raised early in the load is counted too.
        var networkErrors = CountNetworkErrors(out var stop);
        try
        {
            var alex = Child(w, "Alex");
            // Confirms that the preparation reached the app's own model; without it the test could
            // pass with a child that has a room.
            Assert.Equal(0, alex.roomId);
            Choose(w, alex);

            Assert.True(w.WaitForScene("GameArea", 30), "active scene: " + w.ActiveScene + "; " + string.Join(" / ", w.ErrorLog));
            Assert.Contains(w.ErrorLog, l => l.Contains("Skipped the rooms bundle: the child has no room", StringComparison.Ordinal));
            // Both texts must occur in the same log line, so a failed download of another bundle
            // does not trip this check.
            Assert.DoesNotContain(w.ErrorLog, l => l.Contains("rooms.", StringComparison.Ordinal) && l.Contains("download ERROR", StringComparison.Ordinal));
            Assert.Equal(0, networkErrors());
            Assert.Contains("LoadingAssetsKidsZoneEnd", w.Events);
        }
        finally
        {
            stop();
        }
    }

    /// <summary>
    /// Reads the account over HTTP, finds the child by name and writes its rewards back with room
    /// 0. It runs as the preparation step handed to the world, with that world's token. Single
    /// throws if no child or more than one has the name, and a refused update throws as well, so a
    /// failed preparation stops the test.
    /// </summary>
    private static async Task TakeTheRoomAsync(StartupWorld w, string token, string name)
    {
        using var http = new System.Net.Http.HttpClient { BaseAddress = w.Address };
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        using var me = System.Text.Json.JsonDocument.Parse(await http.GetStringAsync("users/me", StartupWorld.Ct));
        var child = me.RootElement.GetProperty("children").EnumerateArray().Single(c => c.GetProperty("name").GetString() == name);
        // Costume, vehicle and pet are sent back with the values just read, so only the room
        // changes.
        var body = new
        {
            costumeId = child.GetProperty("costumeId").GetInt64(),
            vehicleId = child.GetProperty("vehicleId").GetInt64(),
            petId = child.GetProperty("petId").GetInt64(),
            roomId = 0L,
        };
        using var answer = await http.PutAsync($"children/{child.GetProperty("id").GetInt64()}/rewards",
            new System.Net.Http.StringContent(System.Text.Json.JsonSerializer.Serialize(body), System.Text.Encoding.UTF8, "application/json"), StartupWorld.Ct);
        answer.EnsureSuccessStatusCode();
    }

    /// <summary>
    /// Each row makes one bundle answer 404. The child must still reach the game area, with the
    /// bundle named in a content error and no connection error counted.
    /// </summary>
    [Theory]
    [InlineData("roomcharacter.grubbo")]
    [InlineData("costume.grubbo")]
    public async Task A_bundle_the_content_server_does_not_have_is_a_content_error_not_a_lost_connection(string bundle)
    {
        await using var w = await StartupWorld.AtTheProfileSelectionAsync(content.ContentDir);
        // The fault is registered before the child is chosen, because choosing starts the
        // downloads.
        w.Server.Faults!.Add(new FaultSwitchboard.FaultRequest(BundlePath + bundle, "GET", 404, null, false, 50));
        var networkErrors = CountNetworkErrors(out var stop);
        try
        {
            Choose(w, Child(w, "Alex"));

            Assert.True(w.WaitForScene("GameArea", 30), "active scene: " + w.ActiveScene + "; " + string.Join(" / ", w.ErrorLog));
            Assert.Contains(w.ErrorLog, l => l.Contains("content error", StringComparison.Ordinal) && l.Contains(bundle, StringComparison.Ordinal));
            Assert.Equal(0, networkErrors());
        }
        finally
        {
            stop();
        }
    }

    [Fact]
    public async Task A_bundle_whose_connection_drops_is_still_a_network_failure_and_the_child_stays()
    {
        await using var w = await StartupWorld.AtTheProfileSelectionAsync(content.ContentDir);
        // No status is given here and the flag is true, so the request ends without an HTTP
        // answer, unlike the 404 above.
        w.Server.Faults!.Add(new FaultSwitchboard.FaultRequest(BundlePath + "roomcharacter.grubbo", "GET", null, null, true, 50));
        var networkErrors = CountNetworkErrors(out var stop);
        try
        {
            Choose(w, Child(w, "Alex"));

            // Waits for the error event rather than a scene, since the expected outcome is that
            // the scene does not change.
            Assert.True(w.Host.WaitFor(() => w.Events.Contains("LoadingAssetsKidsZoneError"), TimeSpan.FromSeconds(30)), string.Join(",", w.Events));
            Assert.True(networkErrors() > 0);
            Assert.Equal("SelectProfile", w.ActiveScene);
        }
        finally
        {
            stop();
        }
    }

    /// <summary>
    /// Needs a signed-in user with loaded children, and exactly one child of that name.
    /// </summary>
    private static Models.Child.LegacyChildModel Child(StartupWorld w, string name) =>
        w.Container.Resolve<UserStorage>().CurrentUser!.children!.Single(c => c.name == name);

    /// <summary>Taps the child's icon on the profile selection.</summary>
    private static void Choose(StartupWorld w, Models.Child.LegacyChildModel child)
    {
        // Inactive objects are searched too, and the first root that holds the list is taken.
        var list = w.Host.Runtime.Scenes.ActiveScene.GetRootGameObjects()
            .Select(r => r.GetComponentInChildren<ChildrenProfilesHUD>(includeInactive: true)).First(c => c is not null)!;
        // Icons are found by object name, which is the child's id written in invariant digits.
        var id = child.id.ToString(CultureInfo.InvariantCulture);
        Assert.True(w.Host.WaitFor(() => list.ChildIconButtons.Any(b => b.GameObject.Name == id), TimeSpan.FromSeconds(10)));
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre: (100, 200) and
        // (180, 260) give a tap at (140, 230).
        var corners = list.ChildIconButtons.Single(b => b.GameObject.Name == id).GameObject.RectTransform!.GetWorldCorners();
        w.Host.Tap(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
    }

    /// <summary>Counts the app's "no connection" events until <paramref name="stop"/> runs.</summary>
    private static Func<int> CountNetworkErrors(out Action stop)
    {
        // The listener and the returned function capture this same variable, so each call reads
        // the current count.
        var count = 0;
        // Kept in a variable because removal needs the same delegate that was added.
        Action listener = () => count++;
        EventBus.OnNetworkErrorHUDEvent.AddListener(listener);
        stop = () => EventBus.OnNetworkErrorHUDEvent.RemoveListener(listener);
        return () => count;
    }
}
