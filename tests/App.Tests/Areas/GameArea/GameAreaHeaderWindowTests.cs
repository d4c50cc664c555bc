/*
 * Drives one long windowed run in which each header content or popup is switched on, waited for,
 * shot and hidden before the next, so that no picture carries the previous view. Services, backend
 * answers, stored models and asset bundles are set up first, and only then does the router open
 * the scene. Opening it runs Build, which writes the views into the Scene holder that the test
 * body reads. ShotWhen polls a condition on those views and hands over to Shot, which runs some
 * settling frames and saves the picture.
 */
using App.Tests.Areas.Room;
using Engine;
using Engine.Content;
using Engine.Hosting.Raylib;
using Engine.UI;
using Helpers;
using HUD.GameArea;
using HUD.GameArea.DailyBonus;
using HUD.GameArea.Header;
using HUD.GameArea.Popups;
using HUD.GameArea.Rewards;
using HUD.GameArea.Videos;
using Installers;
using Models.Child;
using Models.DailyBonus;
using Models.Reward;
using Models.User;
using Services;
using ThirdParty;
using static HUD.GameArea.BaseContentHUD;

namespace App.Tests.Areas.GameArea;

/// <summary>
/// The world map's header, its contents and its popups in the real window, with the seed's catalogue and the pictures
/// the content builder makes from it; skipped, saying so, without a display.
/// </summary>
[Collection(App.Tests.Shared.WindowCollection.Name)]
[Trait("Category", "Window")]
public class GameAreaHeaderWindowTests
{
    /// <summary>
    /// Carries the views out of the scene factory: the lambda given to Register fills this
    /// instance, so its fields hold nothing until the router has opened the scene.
    /// </summary>
    private sealed class Scene
    {
        public GameAreaHeaderTemplate.Header Header;
        public GiftContentHUD Gift = null!;
        public SelectionRewardHUD Selection = null!;
        public DailyBonusHUD DailyBonus = null!;
        public DailyMoodPopupHUD Mood = null!;
        public RoomPopupHUD RoomReminder = null!;
        public CurrentTimePopupHUD TimeNotice = null!;
        public VideoHUD Interlude = null!;
        public EndWorldHUD EndWorld = null!;
    }

    [Fact]
    public async Task The_header_its_contents_and_the_play_time_popups_draw_in_the_window()
    {
        var content = new RoomContentServer();
        await SeedContent.PublishAsync(content);
        using var app = App.Tests.Shared.WindowWorld.App();
        var host = App.Tests.Shared.WindowWorld.Open("gamearea", app);
        var scene = new Scene();

        using (host)
        {
            GameAreaPopupsInstaller.Install();
            var container = App.Tests.Shared.WindowWorld.Compose(app, host, scenes => scenes.Register("GameArea", _ => Build(scene)));
            app.LoadEnvironment();
            EnvironmentService.SetOverrides(AppComposition.BackendAddresses(new Uri("http://backend.test/")));
            container.Resolve<Store.StorageService>().Load();
            AssetsNetworkService.Transport = content;
            // Today's collection answers with what the child owns and wears, as the backend does.
            var owned = string.Join(",", new[] { "grubbo_0", "grubbo_1", "bike", "car", "sticker_heart" }.Select(n => "{\"id\":" + SeedContent.RewardId(n) + "}"));
            // The 7 in the path is the id of the child set up below, and the costume and vehicle
            // match the ones that model wears. The owned list also has sticker_heart, which the
            // child's own rewards lack.
            Services.Api.BackendSettings.Transport = new Parents.Progress.ScriptedBackend().On("/", "{}")
                .On("/children/7/daily-bonus", "{\"rewards\":[" + owned + "],\"costumeId\":" + SeedContent.RewardId("grubbo_1") + ",\"vehicleId\":" + SeedContent.RewardId("car") + ",\"petId\":0}");
            var device = container.Resolve<Store.DeviceStorage>();
            device.Rewards = SeedContent.Rewards();
            device.Storytellings = SeedContent.Storytellings();
            // Only storytellings with worldId 1 go in, the same world the child is placed in.
            device.Worlds = [new Models.World.WorldModel { id = 1, name = "forest", enabled = true, storytellings = [.. SeedContent.Storytellings().Where(s => s.worldId == 1)] }];
            device.Locale = "en-US";
            // Pill 3 of 6 puts the child between the reward at position 2 and the interlude at
            // position 4, so the track has one special pill on either side of the current one.
            var child = new LegacyChildModel
            {
                id = 7, name = "Lia", locale = "en_US", worldId = 1, character = "grubbo", level = 1, pill = 3, levelNumPills = 6,
                levelRewardsPosition = [2], levelInterludesPosition = [4],
                costumeId = SeedContent.RewardId("grubbo_1"), vehicleId = SeedContent.RewardId("car"), dailyMoodsCount = 3,
                rewards = [.. new[] { "grubbo_0", "grubbo_1", "bike", "car" }.Select(n => new RewardMinimizedModel { id = SeedContent.RewardId(n) })],
                soundSettings = new SoundSettingsModel { locutionVolume = 10, musicFxVolume = 10 },
                timeLimitSettings = new TimeLimitSettingsModel(),
            };
            container.Resolve<Store.UserStorage>().CurrentUser = new LegacyUserModel { id = 1, children = [child] };
            container.Resolve<Store.ChildrenStorage>().CurrentChild = child;
            var area = container.Resolve<Store.ChildrenAreaStorage>();
            area.ChildDailyBonus = Calendar();
            foreach (var type in new[] { AssetsBundleTypes.COSTUME, AssetsBundleTypes.VEHICLE, AssetsBundleTypes.CURRENT_WORLD, AssetsBundleTypes.DAILY_BONUS, AssetsBundleTypes.DAILY_BONUS_BASE })
            {
                // The task is polled, not awaited, because frames advance only when this method
                // calls Run. The wait ends after about 1800 frames, taken ten at a time.
                var load = AssetsMiddlewareService.LoadAssetBundle(type, false);
                // The package is read on a pool thread: as many frames as that takes on a busy machine.
                for (var end = host.FramesRun + 1800; !load.IsCompleted && host.FramesRun < end;) host.Run(frames: host.FramesRun + 10);
                // Fails on a load that is still running as well as on one that threw. With a
                // timeout the exception is null, so the message ends after the colon.
                Assert.True(load.IsCompletedSuccessfully, type + ": " + load.Exception);
            }

            // Build has to run within these 40 frames, since the next statement already reads the
            // header from the holder.
            Routers.Router.NextScene("GameArea");
            host.Run(frames: host.FramesRun + 40);
            // Contents are activated directly with empty argument lists; nothing is put in the
            // state queue, so the test decides the order and the moment of each.
            foreach (var element in new BaseContentHUD[] { scene.Header.Pills, scene.Header.Room, scene.Header.Parents }) element.SetActive(true, []);
            Shot(host, 60, "gamearea-header");

            scene.DailyBonus.SetActive(true, []);
            // The count check is needed because All is true for an empty list, which would let the
            // shot go before any day exists. The scale check then waits until every day has grown
            // to practically full size.
            ShotWhen(host, () => scene.DailyBonus.Days.Count > 0 && scene.DailyBonus.Days.All(d => d.elementContainer!.GameObject.ActiveSelf && d.Transform.LocalScale.X > 0.99f), "gamearea-calendar", 30);
            // Has to come before the tap below, while the calendar page is still the one on
            // screen.
            App.Tests.Shared.DrawnTextSizes.AtLeast(scene.DailyBonus.GameObject, App.Tests.Shared.DrawnTextSizes.Child, "gamearea-calendar");
            // Single also checks that exactly one day counts as today. The handler is called
            // directly, with no pointer involved.
            GameObject.FindObjectsOfType<DailyBonusElementHUD>().Single(d => d.IsToday).OnClickDailyBonusElement();
            ShotWhen(host, () => scene.DailyBonus.CollectPage!.GameObject.ActiveSelf, "gamearea-daily-reward", 40);
            // Hides the view through its game object and not through the content's own SetActive,
            // as is done after the other contents too.
            scene.DailyBonus.GameObject.SetActive(false);

            scene.Gift.SetActive(true, []);
            ShotWhen(host, () => scene.Gift.cannonConfettiParticle!.IsPlaying, "gamearea-gift", 20);
            scene.Gift.GameObject.SetActive(false);

            scene.Selection.SetActive(true, []);
            // The character is tested first, so the costume is looked up only once the character
            // is active. The alpha check then holds the shot back until the costume picture is
            // almost opaque.
            ShotWhen(host, () => scene.Selection.leftSelectionSpinner!.GetCharacter()!.GameObject.ActiveSelf
                && scene.Selection.leftSelectionSpinner.GetCharacter()!.GetCostume()!.GetComponent<Image>()!.Color.A > 0.99f, "gamearea-reward-choice");
            scene.Selection.GameObject.SetActive(false);
            // The selection was hidden by its game object without a choice being made, so input is
            // put in a known state before the mood popup.
            GameAreaInput.SetInputActive(true);

            scene.Mood.SetActive(true, []);
            host.Run(frames: host.FramesRun + 40);
            // Picks the second mood after the popup has had 40 frames; the picture therefore shows
            // the state after a choice.
            scene.Mood.items[1].OnButtonClick();
            Shot(host, 30, "gamearea-mood");
            scene.Mood.GameObject.SetActive(false);

            scene.RoomReminder.SetActive(true, []);
            ShotWhen(host, () => scene.RoomReminder.PopinObj!.LocalScale.X > 0.99f, "gamearea-room-reminder", 30);
            scene.RoomReminder.GameObject.SetActive(false);

            scene.TimeNotice.SetActive(true, [new ContentDelay(0f), 10]);
            // The character comes in once the notice has risen.
            ShotWhen(host, () => scene.TimeNotice.Content!.Position.Y > -1f && scene.TimeNotice.skeletonGraphic!.Transform.LocalPosition.Y > -100f, "gamearea-time-notice");
            scene.TimeNotice.GameObject.SetActive(false);

            scene.Interlude.SetActive(true, [StoryTellingHUD.Type.Interlude]);
            // While the storytelling or its polaroid is still null, the comparison with null gives
            // false, so the wait goes on instead of throwing.
            ShotWhen(host, () => scene.Interlude.StoryTelling?.animationElements.polaroid?.Transform.LocalScale.X > 0.74f, "gamearea-polaroid", 20);
            scene.Interlude.GameObject.SetActive(false);

            // The play-time popups are opened by events, because Build keeps no reference to them.
            // The smaller one opens while the first is still up.
            EventBus.OpenTimeLimitPopup.Invoke();
            Shot(host, 20, "gamearea-end-of-time");
            EventBus.OpenTimeLimitMiniPopup.Invoke();
            Shot(host, 30, "gamearea-more-time");
            EventBus.CloseTimeLimitMiniPopup.Invoke();
            // The map's transition hides the popup once the star has turned; this scene has none.
            GameObject.FindObjectOfType<EndTimePopupHUD>()!.GameObject.SetActive(false);
            host.Run(frames: host.FramesRun + 10);

            scene.EndWorld.SetActive(true, []);
            // Once the trophy is in, it starts its scaling and the stars go; the voice then takes it out.
            ShotWhen(host, () => scene.EndWorld.trophyHUD!.GetAnimator()!.GetBool(EndWorldHUD.START_SCALING), "gamearea-trophy", 12);
        }

        // Bundles and app statics outlive the host, so they are cleared after its disposal for the
        // tests that follow in the same process.
        AssetBundle.UnloadAllAssetBundles(false);
        AppStatics.ResetForTests();
    }

    private static void Shot(RaylibHost host, int frames, string name)
    {
        // Run takes the total frame number to reach, not a number of frames to add: with 200
        // frames run and 60 asked for, it gets 260.
        host.Run(frames: host.FramesRun + frames);
        App.Tests.Shared.WindowWorld.Shoot(host, name);
    }

    /// <summary>The window's frames take the time they take: it shoots once the screen shows what it is for.</summary>
    private static void ShotWhen(RaylibHost host, Func<bool> ready, string name, int settle = 10)
    {
        // At most 300 rounds of 5 frames, so 1500 in all. A condition that already holds costs no
        // frames, and the assertion evaluates it once more so that a timeout names the missing
        // picture.
        for (var i = 0; i < 300 && !ready(); i++) host.Run(frames: host.FramesRun + 5);
        Assert.True(ready(), name + " never showed");
        Shot(host, settle, name);
    }

    /// <summary>
    /// Seven days, two of them without a reward. Counted from zero, position 2 is sticker_heart,
    /// which the scripted backend answer lists among the owned rewards.
    /// </summary>
    private static DailyBonusModel Calendar()
    {
        // An empty type marks a day without a reward and gets id 0, which avoids looking up a
        // catalogue id for an empty name.
        RewardPremiumModel Day(string type, string name) => new()
        {
            id = type.Length == 0 ? 0 : SeedContent.RewardId(name), type = type, name = name, position = "", rewards = [],
        };
        return new DailyBonusModel
        {
            number = 1, currentPosition = 2,
            rewards = [Day("sticker", "sticker_star"), Day("", ""), Day("sticker", "sticker_heart"), Day("", ""), Day("vehicle", "ufo"), Day("sticker", "sticker_sun"), Day("costume", "grubbo_gold")],
        };
    }

    // The map's backdrop, the header and every content of this half, laid out as the game area lays them out.
    private static object Build(Scene scene)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var camera = new GameObject("MainCamera") { Tag = Engine.World.Camera.MainCameraTag }.AddComponent<Engine.World.Camera>();
        camera.Orthographic = true;
        camera.BackgroundColor = HUD.Shared.Theme.Palette.Sky;
        var ui = Canvas.Create("UI");
        ui.GameObject.AddComponent<StateSystemHUD>();
        var bonus = Canvas.Create("CanvasDailyBonus", 20);
        var parent = ui.Transform;
        // The interlude is assembled by hand: a filling rectangle, the view, then its storytelling
        // template, which is in place before the test activates it. It starts hidden so the header
        // shot stays clear of it.
        var interlude = RectKit.NewFill("Interlude", parent).GameObject;
        scene.Interlude = interlude.AddComponent<VideoHUD>();
        scene.Interlude.storyTellingTemplate = StoryTellingTemplate.Template();
        interlude.SetActive(false);
        scene.Header = GameAreaHeaderTemplate.Build(parent);
        scene.Gift = RewardsTemplate.Gift(parent);
        scene.Selection = RewardsTemplate.Selection(parent);
        scene.RoomReminder = GameAreaPopupsTemplate.RoomPopup(parent);
        scene.Mood = GameAreaPopupsTemplate.DailyMood(parent);
        scene.TimeNotice = GameAreaPopupsTemplate.CurrentTime(parent);
        scene.DailyBonus = DailyBonusTemplate.Build(bonus.Transform);
        scene.EndWorld = EndWorldTemplate.Build(parent);
        // The result is dropped on purpose: the test reaches these popups through the event bus
        // and by searching for their type.
        PlayTimePopupsTemplate.Build(parent);
        return scene;
    }
}
