using Engine;
using Engine.Content;
using Engine.Hosting.Raylib;
using Engine.Localisation;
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

/// <summary>The room and its menus in the real window; skipped, saying so, without a display.</summary>
[Trait("Category", "Window")]
public class RoomWindowTests
{
    [Fact]
    public void The_room_and_its_menus_draw_in_the_window()
    {
        using var app = Shared.WindowWorld.App();
        var host = Shared.WindowWorld.Open("room", app);

        using (host)
        {
            RoomInstaller.Install();
            var container = Shared.ScreenWorld.Compose(app, host.Runtime);
            AppScenes.RoomScenes.Register(host.Runtime.Scenes);
            AppScenes.PlaceholderScenes.Register(host.Runtime.Scenes);
            _ = new GameObject("AppManager").AddComponent<AppManager>();
            app.LoadEnvironment();
            EnvironmentService.SetOverrides(AppComposition.BackendAddresses(new Uri("http://backend.test/")));
            container.Resolve<Store.StorageService>().Load();
            var content = new RoomContentServer();
            AssetsNetworkService.Transport = content;
            Services.Api.BackendSettings.Transport = new RecordingBackend();
            var rewards = new List<RewardModel>
            {
                new() { id = 1, name = "bristo_0", type = "costume" }, new() { id = 2, name = "bristo_pirate", type = "costume" },
                new() { id = 10, name = "rocket", type = "vehicle", position = "inside" }, new() { id = 11, name = "bike", type = "vehicle", position = "over" },
                new() { id = 20, name = "base_1", type = "room" }, new() { id = 21, name = "base_2", type = "room" },
                new() { id = 30, name = "dog_1", type = "pet" }, new() { id = 31, name = "cat_1", type = "pet" },
            };
            var device = container.Resolve<Store.DeviceStorage>();
            device.Rewards = rewards;
            var child = new LegacyChildModel
            {
                id = 7, name = "Lia", locale = "en_US", character = "bristo", costumeId = 2, vehicleId = 10, roomId = 20, petId = 30,
                rewards = [new() { id = 1 }, new() { id = 2, isNew = true }, new() { id = 10 }, new() { id = 20 }, new() { id = 21 }, new() { id = 30 }],
                soundSettings = new SoundSettingsModel { locutionVolume = 10, musicFxVolume = 10 },
                timeLimitSettings = new TimeLimitSettingsModel(),
            };
            container.Resolve<Store.UserStorage>().CurrentUser = new LegacyUserModel { id = 1, children = [child] };
            container.Resolve<Store.ChildrenStorage>().CurrentChild = child;
            RoomWorld.PublishContent(content, rewards, "bristo");
            var costume = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.COSTUME, false);
            var vehicle = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false);
            host.Run(frames: host.FramesRun + 30);
            Assert.True(costume.IsCompletedSuccessfully && vehicle.IsCompletedSuccessfully);

            Router.NextScene("Inventory");
            host.Run(frames: host.FramesRun + 90);
            Assert.True(host.SaveScreenshot(TestSupport.Screenshots.Path("room.png")));

            foreach (var (type, file) in new[] { (RoomOverlayType.RewardSelection, "room-closet.png"), (RoomOverlayType.RoomSelection, "room-choice.png"), (RoomOverlayType.CharacterSelection, "room-characters.png") })
            {
                RoomRouter.SetActiveOverlay(type, []);
                host.Run(frames: host.FramesRun + 60);
                Assert.True(host.SaveScreenshot(TestSupport.Screenshots.Path(file)));
                var overlay = GameObject.FindObjectsOfType<BaseRoomOverlayHUD>().Single(o => o.GetRoomType() == type);
                overlay.PlayOutroAnimation();
                host.Run(frames: host.FramesRun + 30);
            }
        }

        AssetBundle.UnloadAllAssetBundles(false);
        PetRoomHUD.ResetForTests();
        Controllers.Room.PetRoomController.ResetForTests();
        AppStatics.ResetForTests();
    }
}
