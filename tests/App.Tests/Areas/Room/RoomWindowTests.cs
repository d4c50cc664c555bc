/*
 * Draws the room and five of its menus in a real window and saves a screenshot of each. The test
 * publishes seed content, composes the app, gives a child rewards, stories and games, and loads
 * the shared bundles before entering the room. ShootRoom then enters the scene, opens each menu in
 * turn, shoots it and closes it. It runs twice: for a child with things to show, and for one with
 * no games or videos. Static state is cleared at the end, after the window is closed.
 */
using App.Tests.Shared;
using Engine;
using Engine.Content;
using Engine.Hosting.Raylib;
using HUD.Room;
using Installers;
using Managers;
using Models.Child;
using Models.Reward;
using Models.User;
using Routers;
using Services;
using ThirdParty;
using static HUD.Room.BaseRoomOverlayHUD;

namespace App.Tests.Areas.Room;

/// <summary>
/// The room and its menus in the real window, with the seed catalogue and the pictures the content builder makes
/// from it; skipped, saying so, without a display.
/// </summary>
[Collection(App.Tests.Shared.WindowCollection.Name)]
[Trait("Category", "Window")]
public class RoomWindowTests
{
    /// <summary>
    /// The menus shot when ShootRoom is given none; their order is the order of the screenshots.
    /// </summary>
    private static readonly RoomOverlayType[] Menus =
        [RoomOverlayType.RewardSelection, RoomOverlayType.GamesSelection, RoomOverlayType.VideosSelection, RoomOverlayType.RoomSelection, RoomOverlayType.CharacterSelection];

    /// <summary>Each menu's screenshot name, by what a child calls it.</summary>
    private static string Named(RoomOverlayType type) => type switch
    {
        RoomOverlayType.RewardSelection => "room-closet",
        RoomOverlayType.GamesSelection => "room-chest",
        RoomOverlayType.VideosSelection => "room-videos",
        RoomOverlayType.RoomSelection => "room-room-choice",
        RoomOverlayType.CharacterSelection => "room-character-choice",
        _ => "room-" + type,
    };

    [Fact]
    public async Task The_room_and_its_menus_draw_in_the_window()
    {
        // Before the window opens: every drawing call after it stays on the thread that opened it.
        var content = new RoomContentServer();
        await SeedContent.PublishAsync(content);
        using var app = Shared.WindowWorld.App();
        var host = Shared.WindowWorld.Open("room", app);

        using (host)
        {
            RoomInstaller.Install();
            var container = Shared.WindowWorld.Compose(app, host, AppScenes.RoomScenes.Register);
            app.LoadEnvironment();
            EnvironmentService.SetOverrides(AppComposition.BackendAddresses(new Uri("http://backend.test/")));
            container.Resolve<Store.StorageService>().Load();
            // Bundles come from the in-memory server and the backend's answers from a script, so
            // no network is needed. Both must be in place before the loads below.
            AssetsNetworkService.Transport = content;
            Services.Api.BackendSettings.Transport = new Parents.Progress.ScriptedBackend().On("/", "{}")
                .On("/children/7/progress/games-level", "[{\"gameId\":1,\"maxLevel\":9,\"childLevel\":9},{\"gameId\":9,\"maxLevel\":9,\"childLevel\":4},{\"gameId\":24,\"maxLevel\":9,\"childLevel\":1}]");
            SeedContent.FillDevice(container.Resolve<Store.DeviceStorage>());
            // Rewards are looked up by name in the seed catalogue. Only the bike is marked new, as
            // is story 3, so the pictures show new and seen items side by side.
            var child = new LegacyChildModel
            {
                id = 7, name = "Lia", locale = "en_US", worldId = 1, character = "grubbo",
                costumeId = SeedContent.RewardId("grubbo_1"), vehicleId = SeedContent.RewardId("car"),
                roomId = SeedContent.RewardId("room_forest"), petId = SeedContent.RewardId("pet_cat"),
                rewards = [.. new[] { "grubbo_0", "grubbo_1", "desmo_0", "bike", "car", "room_forest", "room_space", "pet_cat" }
                    .Select(n => new RewardMinimizedModel { id = SeedContent.RewardId(n), isNew = n == "bike" })],
                storytellings = [new() { id = 1 }, new() { id = 3, isNew = true }, new() { id = 5 }],
                gamesPlayedIds = [1, 9, 24, 40, 48],
                soundSettings = new SoundSettingsModel { locutionVolume = 10, musicFxVolume = 10 },
                timeLimitSettings = new TimeLimitSettingsModel(),
            };
            container.Resolve<Store.UserStorage>().CurrentUser = new LegacyUserModel { id = 1, children = [child] };
            container.Resolve<Store.ChildrenStorage>().CurrentChild = child;
            // These bundles are loaded here, one after another, because the room is entered
            // directly and no start-up has put them in memory.
            foreach (var type in new[] { AssetsBundleTypes.COSTUME, AssetsBundleTypes.VEHICLE, AssetsBundleTypes.GAME_ICONS })
            {
                // The load is only started here: awaiting it could resume on another thread, so
                // the loop below runs frames until it is done, at most 1800 of them in steps of
                // 10.
                var load = AssetsMiddlewareService.LoadAssetBundle(type, false);
                // The package is read on a pool thread: as many frames as that takes on a busy machine.
                for (var end = host.FramesRun + 1800; !load.IsCompleted && host.FramesRun < end;) host.Run(frames: host.FramesRun + 10);
                // Fails with the load's own exception; a load that ran out of frames fails here
                // too, with no exception to show.
                Assert.True(load.IsCompletedSuccessfully, type + ": " + load.Exception);
            }

            // No menus are named, so all five are shot.
            ShootRoom(host, "room", "");
            // A child who has played nothing and has no videos yet.
            child.gamesPlayedIds = [];
            // The child object is the one already held by the storage, so changing it here is
            // enough; ShootRoom enters the room again and the menus show the empty lists.
            child.storytellings = [];
            // Only the two menus that depend on games and stories are shot again, and the suffix
            // keeps the earlier pictures, such as room-chest beside room-chest-empty.
            ShootRoom(host, "room-new-child", "-empty", RoomOverlayType.GamesSelection, RoomOverlayType.VideosSelection);
        }

        // Bundles, pet state and app statics outlive the host, so they are cleared for the next
        // test in the process.
        AssetBundle.UnloadAllAssetBundles(false);
        PetRoomHUD.ResetForTests();
        Controllers.Room.PetRoomController.ResetForTests();
        AppStatics.ResetForTests();
    }

    private static void ShootRoom(RaylibHost host, string roomFile, string suffix, params RoomOverlayType[] menus)
    {
        // Run takes a total frame count, not a number to add, hence FramesRun + 90 for ninety more
        // frames, enough to load and settle.
        Router.NextScene("Inventory");
        host.Run(frames: host.FramesRun + 90);
        host.Shoot(roomFile);
        foreach (var type in menus.Length == 0 ? Menus : menus)
        {
            // The chest as the console button opens it: on the recent games.
            if (type == RoomOverlayType.GamesSelection) Engine.Injection.Container.ResolveProject<Store.RoomStorage>().RecentGamesFilter = true;
            // Opened through the router rather than by a tap, so no button position matters.
            RoomRouter.SetActiveOverlay(type, []);
            host.Run(frames: host.FramesRun + 90);
            host.Shoot(Named(type) + suffix);
            if (type == RoomOverlayType.CharacterSelection)
            {
                // The returned task is dropped on purpose: its work goes on in the frames run
                // below, and the picture is taken while the video is showing.
                _ = GameObject.FindObjectOfType<CharacterSelectionHUD>()!.OnClickPresentationVideo();
                host.Run(frames: host.FramesRun + 20);
                host.Shoot(Named(type) + suffix + "-video");
            }

            if (type == RoomOverlayType.GamesSelection)
            {
                var chest = GameObject.FindObjectOfType<GamesSelectionHUD>()!;
                // The category is found by its object's name. The shot is named with the category
                // before the suffix, as in room-chest-attention-empty.
                _ = chest.OnClickCategory(chest.categoryButtons.Single(b => b.GameObject.Name == "attention"));
                host.Run(frames: host.FramesRun + 60);
                host.Shoot(Named(type) + "-attention" + suffix);
                // The tabs' names are read by the grown-up beside the child; the games show theirs in their pictures.
                Shared.DrawnTextSizes.AtLeast(chest.GameObject, Shared.DrawnTextSizes.GrownUp, Named(type) + suffix);
            }

            // The menu must be closed before the next one opens, or the next picture would show
            // both; thirty frames let the outro play.
            var overlay = GameObject.FindObjectsOfType<BaseRoomOverlayHUD>().Single(o => o.GetRoomType() == type);
            overlay.PlayOutroAnimation();
            host.Run(frames: host.FramesRun + 30);
        }
    }
}
