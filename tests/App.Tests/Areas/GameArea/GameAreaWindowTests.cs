using App.Tests.Areas.Room;
using App.Tests.Shared;
using Engine;
using Engine.Content;
using Engine.Hosting.Raylib;
using Helpers;
using HUD.GameArea;
using Installers;
using Models.Child;
using Models.Reward;
using Models.User;
using Routers;
using Services;
using ThirdParty;
using AppScenesTransition = HUD.Shared.HorizontalSceneTransitionTemplate;

namespace App.Tests.Areas.GameArea;

/// <summary>
/// The world map in the real window, with the seed catalogue and the content builder's pictures: the icons flying
/// in, the map once they have landed, the two-player popup, and the map again back from a game once its curtain has
/// lifted; skipped, saying so, without a display.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public class GameAreaWindowTests
{
    [Fact]
    public async Task The_world_map_its_carousel_and_the_two_player_popup_draw_in_the_window()
    {
        var content = new RoomContentServer();
        await SeedContent.PublishAsync(content);
        using var app = WindowWorld.App();
        var host = WindowWorld.Open("gamearea", app);

        using (host)
        {
            GameAreaInstaller.Install();
            RoomInstaller.Install();
            var container = WindowWorld.Compose(app, host, AppScenes.GameAreaScenes.Register);
            app.LoadEnvironment();
            EnvironmentService.SetOverrides(AppComposition.BackendAddresses(new Uri("http://backend.test/")));
            EnvironmentService.Override("ENVIRONMENT", "prod");
            container.Resolve<Store.StorageService>().Load();
            AssetsNetworkService.Transport = content;
            Services.Api.BackendSettings.Transport = new Parents.Progress.ScriptedBackend().On("/", "{}")
                .On("/children/7/next-games", "[1,9,24,40]")
                .On("/children/7/progress/games-level", "[{\"gameId\":1,\"maxLevel\":9,\"childLevel\":6},{\"gameId\":9,\"maxLevel\":9,\"childLevel\":2}]");
            SeedContent.FillDevice(container.Resolve<Store.DeviceStorage>());
            var child = new LegacyChildModel
            {
                id = 7, name = "Lia", locale = "en_US", worldId = 1, level = 1, pill = 1, levelNumPills = 6,
                levelRewardsPosition = [2], levelInterludesPosition = [4], character = "grubbo",
                costumeId = SeedContent.RewardId("grubbo_1"), vehicleId = SeedContent.RewardId("car"),
                rewards = [.. new[] { "grubbo_0", "grubbo_1", "car" }.Select(n => new RewardMinimizedModel { id = SeedContent.RewardId(n) })],
                gamesPlayedIds = [1, 9], dailyMoodToday = true,
                soundSettings = new SoundSettingsModel { locutionVolume = 10, musicFxVolume = 10 },
                timeLimitSettings = new TimeLimitSettingsModel(),
            };
            container.Resolve<Store.UserStorage>().CurrentUser = new LegacyUserModel { id = 1, children = [child] };
            container.Resolve<Store.ChildrenStorage>().CurrentChild = child;
            foreach (var type in new[] { AssetsBundleTypes.COSTUME, AssetsBundleTypes.VEHICLE, AssetsBundleTypes.GAME_ICONS, AssetsBundleTypes.CURRENT_WORLD })
            {
                var load = AssetsMiddlewareService.LoadAssetBundle(type, false);
                // The package is read on a pool thread: as many frames as that takes on a busy machine.
                for (var end = host.FramesRun + 1800; !load.IsCompleted && host.FramesRun < end;) host.Run(frames: host.FramesRun + 10);
                Assert.True(load.IsCompletedSuccessfully, type + ": " + load.Exception);
            }

            Router.NextScene("GameArea");
            // Frames of a loaded machine: the visit's first contents come before the icons.
            var row = RunUntil(host, () => GameObject.FindObjectOfType<GameContainerHUD>() is { carousel: not null }, 3600)
                ? GameObject.FindObjectOfType<GameContainerHUD>()!
                : throw new Xunit.Sdk.XunitException("the icons never took off, the queue is on " + StateSystemHUD.Instance?.CurrentState + ": " + Lines(host));
            var carousel = row.carousel!;
            Assert.True(RunUntil(host, () => carousel.IsDestroyed || carousel.travelers is [{ pathProgress: > 0.55f }, ..], 1200));
            host.Shoot("gamearea-carousel");

            Assert.True(RunUntil(host, () => row.Icons.Count > 0 && row.Icons.All(i => i.MenuReady) && GameAreaInput.ClickActive, 1800), Lines(host));
            host.Run(frames: host.FramesRun + 90);
            host.Shoot("gamearea-map");
            AssertDrawnInPartAsWhole(host);

            var twoPlayer = SeedContent.Games().First(g => g.isGameMultiplayer);
            EventBus.OpenMultiplayerPopup.Invoke(twoPlayer, () => { });
            host.Run(frames: host.FramesRun + 60);
            Assert.True(GameObject.FindObjectOfType<MultiplayerPopupHUD>()!.IsShown);
            host.Shoot("gamearea-two-player");

            // Back from a game: the map starts under its white curtain, which lifts onto the finished world.
            Router.NextScene("GameLoader");
            Assert.True(RunUntil(host, () => Router.GetCurrentScene() == "GameLoader" && !Router.IsLoadingScene, 600), "the loader did not open");
            Router.BackScene([new HUD.GameArea.Header.PillsContainerHUD.GoToNextPill(), new BackgroundColor { value = Engine.Color.White }]);
            Assert.True(RunUntil(host, () => Router.GetCurrentScene() == "GameArea" && !Router.IsLoadingScene, 600), "the map did not open again");
            var curtain = GameObject.FindObjectOfType<GameAreaTransitionHUD>()!._horizontalSceneTransitionHUD!.goRectangle!.RectTransform!;
            Assert.True(RunUntil(host, () => curtain.AnchoredPosition.X > 0, 1800), "the curtain never lifted: " + Lines(host));
            var world = GameObject.FindObjectOfType<WorldGeneratorHUD>()!;
            Assert.True(world.Generated && world.worldBackground!.Front!.Sprite is not null && world.InstancedSprites.Count > 0,
                "the curtain lifted before the world was in");
            Assert.True(RunUntil(host, () => curtain.AnchoredPosition.X >= AppScenesTransition.WipeAwayX, 600), "the curtain stopped half way");
            // A flat screen here, the sky's colour alone or the curtain's, fails the shot.
            host.Shoot("gamearea-back-from-a-game");
        }

        AssetBundle.UnloadAllAssetBundles(false);
        AppStatics.ResetForTests();
    }

    /// <summary>
    /// The map at rest, its sky drifting, drawn in part frame after frame: then stopped, its last frame holds the very
    /// pixels the same frame drawn whole does.
    /// </summary>
    private static void AssertDrawnInPartAsWhole(RaylibHost host)
    {
        var frames = host.Runtime.Frames;
        var inPart = frames.FramesDrawnInPart;
        host.Run(frames: host.FramesRun + 30);
        Assert.True(frames.FramesDrawnInPart >= inPart + 20, $"{frames.FramesDrawnInPart - inPart} of 30 frames of the map at rest were drawn in part");
        var time = host.Runtime.Time;
        time.TimeScale = 0;
        try
        {
            host.Run(frames: host.FramesRun + 3);
            var (partial, whole) = (TestSupport.Screenshots.Path("gamearea-map-in-part.png"), TestSupport.Screenshots.Path("gamearea-map-whole.png"));
            Assert.True(host.SaveScreenshot(partial));
            frames.DrawWholeNext();
            host.Run(frames: host.FramesRun + 1);
            Assert.False(frames.LastDrawnInPart);
            Assert.True(host.SaveScreenshot(whole));
            TestSupport.SamePixels.Assert(partial, whole, "the map");
        }
        finally { time.TimeScale = 1; }
    }

    private static bool RunUntil(RaylibHost host, Func<bool> condition, int frames)
    {
        var end = host.FramesRun + frames;
        // A few frames a call: a call's first frame starts the clock again.
        while (!condition() && host.FramesRun < end) host.Run(frames: host.FramesRun + 10);
        return condition();
    }

    private static string Lines(RaylibHost host) => string.Join("\n", host.Runtime.Log.Entries
        .Where(e => e.Level != Engine.Diagnostics.LogLevel.Info).Select(e => e.Exception?.Message ?? e.Message));
}
