using System.Text.Json;
using Engine;
using HUD.GameArea;
using HUD.GameArea.Header;
using HUD.GameArea.Rewards;
using Routers;

using static EndToEnd.Tests.MapReads;

namespace EndToEnd.Tests;

/// <summary>The header's part of the world map on the assembled app: the pill track, its advances, the gift and the reward choice.</summary>
public class GameAreaHeaderRoadTests
{
    /// <summary>The child's pill as the backend holds it, asked again for up to 30 s of the app's frames until it is <paramref name="expected"/>.</summary>
    private static async Task<long> PillOnTheBackendAsync(AssembledApp app, long expected)
    {
        var pill = (await ChildAsync(app)).GetProperty("pill").GetInt64();
        for (var i = 0; i < 30 && pill != expected; i++)
        {
            app.Do("wait 1");
            pill = (await ChildAsync(app)).GetProperty("pill").GetInt64();
        }
        return pill;
    }

    private static void OpenMapAsFirstChild(AssembledApp app)
    {
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameArea timeout=60");
        app.WaitUntil(() => TrackOrNull(app) is { IsInitialized: true }, "the map's pill track");
    }

    /// <summary>The game area again, back from a game that earned a star, as the game loader returns to it.</summary>
    private static void BackFromAGameWithAStar(AssembledApp app)
    {
        app.WaitUntil(() => !StateSystemHUD.IsExecuting(), "the map's contents played");
        var before = TrackOrNull(app);
        app.OnEngine(() => Router.NextScene(Scenes.CHILDREN_AREA.GetString(), [new PillsContainerHUD.GoToNextPill { value = true }]));
        // The map is built anew: its track is another one.
        app.WaitUntil(() => app.ActiveScene == "GameArea" && TrackOrNull(app) is { } track && track != before && track.IsInitialized,
            "the map built again");
    }

    private static PillsContainerHUD Track(AssembledApp app) => TrackOrNull(app) ?? throw new InvalidOperationException("The map has no pill track.");

    [Fact]
    public async Task The_map_walk_opens_the_gate_visits_the_room_and_plays_a_game_from_its_icon()
    {
        await using var app = await AssembledApp.StartAsync();
        app.RunScript("map-walk.script", new Dictionary<string, string> { ["PASSWORD"] = AssembledApp.DemoPassword, ["SHOTS"] = Path.GetTempPath() });
        app.Runtime.MakeCurrent();
        Assert.Equal("GameArea", app.ActiveScene);
        Assert.Equal(["Preload", "Onboarding", "SelectProfile", "GameArea", "Inventory", "GameLoader", "InitScene", "Main", "GameArea"], app.Road);
        var gate = GameObject.FindObjectsOfType<HUD.Shared.ParentalPin.ParentalPinHUD>(includeInactive: true)
            .Single(g => g.GameObject.Scene.Name == "GameArea");
        Assert.False(gate.GameObject.ActiveSelf);
        Assert.NotEqual(BaseHeaderElementHUD.HIDEN_Y_POSITION, Track(app).GetRectTransform().AnchoredPosition.Y);
        // Left by the back button, a game moves no pill, whatever it earned (a game that ends by itself does).
        Assert.Equal(0, (await ChildAsync(app)).GetProperty("pill").GetInt64());
    }

    [Fact]
    public async Task The_child_walks_its_first_pills_onto_the_gift_and_wears_the_reward_it_chose()
    {
        await using var app = await AssembledApp.StartAsync();
        OpenMapAsFirstChild(app);

        var track = Track(app);
        var child = await ChildAsync(app);
        Assert.Equal(child.GetProperty("levelNumPills").GetInt64(), track.Pills.Count);
        // After the entry's transition and the welcome flight the header comes in.
        app.WaitUntil(() => Math.Abs(track.GetRectTransform().AnchoredPosition.Y - PillsContainerHUD.ShownY) < 1, "the header shown");
        Assert.Equal(0, child.GetProperty("pill").GetInt64());

        BackFromAGameWithAStar(app);
        app.WaitUntil(() => TrackOrNull(app) is { Pills.Count: > 0 } track && track.Pills[0].Current == PillHUD.SpriteType.FullStar && !StateSystemHUD.IsExecuting(),
            "the first pill filled");
        // The advance is told to the backend beside the fill: on a loaded machine its answer may come after it.
        Assert.Equal(1, await PillOnTheBackendAsync(app, 1));
        Assert.Equal(PillHUD.SpriteType.FullStar, Track(app).Pills[0].Current);

        // Back from the second game the day's calendar comes first: today's day takes the tap.
        BackFromAGameWithAStar(app);
        app.WaitUntil(() => GameObject.FindObjectsOfType<HUD.GameArea.DailyBonus.DailyBonusElementHUD>().Any(d => d.IsToday), "today's calendar day");
        app.Do("wait 2");
        var today = GameObject.FindObjectsOfType<HUD.GameArea.DailyBonus.DailyBonusElementHUD>().Single(d => d.IsToday).GameObject.Name;
        app.Do($"tap DailyBonus/Coupon/Days/{today}/Container");
        app.WaitUntil(() => !Engine.Injection.Container.ResolveProject<Store.ChildrenAreaStorage>().IsDailyBonusEnabled, "the day taken");
        app.WaitUntil(() => GameObject.FindObjectsOfType<GiftContentHUD>().Any(g => g.GameObject.ActiveInHierarchy), "the gift shown");
        // The box takes taps once it has landed and spoken.
        app.TapUntil("GiftPill/Gift", () => GameObject.FindObjectsOfType<GiftHUD>().Any(g => g.Opened), "the gift opened");
        app.WaitUntil(() => GameObject.FindObjectsOfType<SelectionRewardHUD>().Any(s => s.GameObject.ActiveInHierarchy), "the reward choice shown");
        app.Do("wait 2", "tap Selection/SpinnerLeft");
        app.WaitUntil(() => !GameObject.FindObjectsOfType<SelectionRewardHUD>(includeInactive: true).Any(), "the reward chosen");

        Assert.Equal(2, await PillOnTheBackendAsync(app, 2));
        var after = await ChildAsync(app);
        var owned = after.GetProperty("rewards").EnumerateArray().Select(r => r.GetProperty("id").GetInt64()).ToList();
        var ownedBefore = child.GetProperty("rewards").EnumerateArray().Select(r => r.GetProperty("id").GetInt64()).ToList();
        var won = owned.Except(ownedBefore).ToList();
        Assert.NotEmpty(won);
        // The chosen reward is worn on the device at once; the backend keeps it among the child's own.
        var local = Engine.Injection.Container.ResolveProject<Store.ChildrenStorage>().CurrentChild!;
        var worn = local.vehicleId != child.GetProperty("vehicleId").GetInt64() ? local.vehicleId : local.costumeId;
        Assert.NotEqual(child.GetProperty(worn == local.vehicleId ? "vehicleId" : "costumeId").GetInt64(), worn);
        Assert.Contains(worn, won);
        Assert.Empty(app.OnEngineRead(() => GameObject.FindObjectsOfType<SelectionRewardHUD>(includeInactive: true)));
    }
}
