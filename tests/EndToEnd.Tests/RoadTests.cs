/*
 * Drives the assembled app from start to a chosen scene and checks where it went and what it left
 * behind. Each test starts its own AssembledApp, steers it with a script file or with steps given
 * to Do, and then reads Road, Loaded, ActiveScene, Played, Warnings or the account that GetMeAsync
 * returns. Steps run in order, and a wait-scene step stands between a tap that changes the scene
 * and the next tap that needs it. The two tests about a later start run the app twice on one
 * device folder, which the first run hands over when it closes.
 */
namespace EndToEnd.Tests;

/// <summary>The roads a user takes through the assembled app, from a fresh device, each to the world map.</summary>
public class RoadTests
{
    /// <summary>
    /// Values handed to register.script. CHILD must stay equal to the name the registration test
    /// asserts; its accented letter also shows that the name comes back from the account unchanged.
    /// </summary>
    private static Dictionary<string, string> Variables(string email = "new-family@example.com") => new()
    {
        ["EMAIL"] = email,
        ["CHILD"] = "Lucía",
        ["SHOTS"] = Path.GetTempPath(),
    };

    [Fact]
    public async Task A_new_grown_up_registers_by_e_mail_names_a_child_and_reaches_the_world_map()
    {
        await using var app = await AssembledApp.StartAsync();
        app.RunScript("register.script", Variables());

        // The whole list is compared in order, so an extra, missing or repeated scene fails the
        // test.
        Assert.Equal(["Preload", "Onboarding", "Opening", "GameArea"], app.Road);
        using var me = await app.GetMeAsync();
        // Single fails on no child as well as on two, so a registration that stored the child
        // twice is caught here.
        var child = Assert.Single(me.RootElement.GetProperty("children").EnumerateArray());
        Assert.Equal("Lucía", child.GetProperty("name").GetString());
    }

    [Fact]
    public async Task The_demo_grown_up_signs_in_picks_a_child_opens_the_room_and_comes_back_to_the_world_map()
    {
        await using var app = await AssembledApp.StartAsync();
        app.RunScript("demo-room.script", new Dictionary<string, string> { ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath() });

        Assert.Equal("GameArea", app.ActiveScene);
        // Coming back from Inventory adds no second GameArea to the road, so the return to the map
        // shows only in ActiveScene, asserted just before.
        Assert.Equal(["Preload", "Onboarding", "SelectProfile", "GameArea", "Inventory"], app.Road);
    }

    [Fact]
    public async Task The_room_opened_over_the_map_shows_the_child_in_its_worn_costume()
    {
        await using var app = await AssembledApp.StartAsync();
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameArea timeout=60", "tap RoomButton/Button timeout=60", "wait-scene Inventory timeout=60");
        // The expected name is read from the app's own storage once the room is open, so the test
        // follows whatever costume the demo child wears.
        var costume = Engine.Injection.Container.ResolveProject<Store.ChildrenStorage>().GetCostume().name;

        // Looked up anew on each call, because the wait below polls it; Single demands exactly one
        // character in the scene.
        HUD.Room.CharacterRoomHUD Character() => Engine.GameObject.FindObjectsOfType<HUD.Room.CharacterRoomHUD>().Single();
        // An enabled image is not enough: its sprite must also carry the costume's name, so a
        // placeholder or another costume keeps the wait going.
        app.WaitUntil(() => Character().image is { Enabled: true, Sprite: { } sprite } && sprite.Name == costume, "the character in " + costume);
        Assert.Equal(Engine.Color.White, Character().image!.Color);
    }

    [Fact]
    public async Task A_child_on_the_map_hears_the_worlds_welcome_from_the_sounds_package()
    {
        await using var app = await AssembledApp.StartAsync();
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameArea timeout=60");
        // Only the start of the clip name is compared, so any clip of the welcome family counts.
        bool Welcomed() => app.Played.Any(clip => clip.StartsWith("KIDS_AREA_WELCOME_WORLD_", StringComparison.Ordinal));
        // The welcome follows the curtain: the map runs until it is said, within a minute.
        for (var second = 0; second < 60 && !Welcomed(); second++) app.Do("wait 1");

        // Checked before the welcome itself, so a sounds package that did not load is reported as
        // that and not as a clip that was never played.
        Assert.DoesNotContain(app.Warnings, w => w.Contains("Assetbundle SOUNDS is null", StringComparison.Ordinal));
        Assert.True(Welcomed(), string.Join("\n", app.Played.Concat(app.Warnings)));
    }

    [Fact]
    public async Task A_grown_up_passes_the_gate_into_the_parents_area_and_its_home_button_leads_to_the_world_map()
    {
        await using var app = await AssembledApp.StartAsync();
        app.SignInAsDemo();
        app.Do("tap SelectProfile/ParentsButton");
        app.PassGate();
        // The bar takes taps once it has moved in.
        app.Do("wait-scene ParentsArea", "wait 2", "tap GameAreaButton", "wait-scene GameArea timeout=60");
        // The parents area is entered straight from the profile selection, so GameArea appears
        // once, at the end.
        Assert.Equal(["Preload", "Onboarding", "SelectProfile", "ParentsArea", "GameArea"], app.Road);
    }

    [Fact]
    public async Task From_the_world_map_the_gate_opens_the_parents_area_and_its_home_button_leads_back_by_its_script()
    {
        await using var app = await AssembledApp.StartAsync();
        app.RunScript("parents-area.script", new Dictionary<string, string> { ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath() });
        // GameArea stands twice here: the way back from ParentsArea is a new entry on the road,
        // unlike the way back from Inventory.
        Assert.Equal(["Preload", "Onboarding", "SelectProfile", "GameArea", "ParentsArea", "GameArea"], app.Road);
    }

    [Fact]
    public async Task A_grown_up_who_signed_in_before_gets_the_profile_selection_on_the_next_start()
    {
        string device;
        await using (var first = await AssembledApp.StartAsync())
        {
            first.SignInAsDemo();
            // The folder is the only thing carried from the first run to the second; the enclosing
            // block also disposes the first app before the second one opens that folder.
            device = await first.CloseKeepingDeviceAsync();
        }
        await using var again = await AssembledApp.StartAsync(device);
        again.Do("wait-scene SelectProfile timeout=60");
        // Loaded is checked for the whole second run, so even a brief pass through Onboarding
        // before the profile selection fails.
        Assert.DoesNotContain("Onboarding", again.Loaded);
    }

    [Fact]
    public async Task A_grown_up_whose_id_token_no_longer_passes_is_renewed_with_the_kept_refresh_token_and_stays_signed_in()
    {
        string device;
        await using (var first = await AssembledApp.StartAsync())
        {
            first.SignInAsDemo();
            device = await first.CloseKeepingDeviceAsync();
        }

        // A new signing key: every ID token issued before fails, as one an hour old does; the refresh tokens stay good.
        File.Delete(Path.Combine(device, "backend", LocalBackend.Identity.SigningKey.FileName));
        // The key file is deleted after the first app has closed and before this start, so the
        // second run meets an ID token signed with a key that is gone.
        await using var again = await AssembledApp.StartAsync(device);
        again.Do("wait-scene SelectProfile timeout=60");

        Assert.DoesNotContain("Onboarding", again.Loaded);
        // Reaching the profile selection alone would not show that a renewal took place; this log
        // entry does, and the account read below shows it is still the demo user's.
        Assert.Contains(again.Runtime.Log.Entries, e => e.Message == "Token Refreshed");
        var me = await again.GetMeAsync();
        Assert.Equal(AssembledApp.DemoEmail, me.RootElement.GetProperty("email").GetString());
    }
}
