/*
 * Checks the popup that asks before a two-player game starts, both on the world map and in the
 * room opened over it. The fixture builds the map's popups, supplies generated voices and raises
 * the same event as a tap on an icon, counting how often the launch callback runs. Tests then step
 * the clock through the fade, tap the green panel to launch or the red one to close, and read the
 * result. When both scenes are loaded, the popup of the current scene has to answer alone. The
 * last two tests start from a real tap in the room's chest instead of the raised event.
 */
using TestSupport;
using App.Tests.Areas.Room;
using Engine;
using Engine.Audio;
using Engine.Content;
using Helpers;
using HUD.GameArea;
using HUD.Room;
using Managers;
using Models.Game;
using Routers;
using Services;
using static HUD.Room.BaseRoomOverlayHUD;

namespace App.Tests.Areas.GameArea;

[Collection(SharedStatics.Collection)]
public class TwoPlayerPopupTests
{
    /// <summary>The world map holding its two-player popup as its builder places it, over the real room's scene.</summary>
    private sealed class TwoPlayer : IDisposable
    {
        /// <summary>
        /// Longer than the time a test runs after the popup opens, at most about 1.2 seconds where
        /// the voice is checked. A voice found silent was therefore stopped and did not simply run
        /// out.
        /// </summary>
        public const double VoiceSeconds = 3;

        public TwoPlayer()
        {
            World = new GameAreaWorld(build: (_, ui) => Popups = GameIconPopupsTemplate.Build(ui));
            // Packs one generated tone for each voice id into a single bundle, under the ids the
            // popup plays.
            var voices = new[] { MultiplayerPopupHUD.RECOMMENDED_LOCUTION_ID, MultiplayerPopupHUD.RESTRICTED_LOCUTION_ID }
                .Aggregate(new BundleWriter("sounds"), (w, v) => w.AddAudio(v, AudioClip.MakeToneWav(VoiceSeconds)));
            var sounds = AssetBundle.LoadFromMemory(voices.ToBytes());
            // The bundle is loaded once and the same instance is returned at each request. The
            // source is static, so it replaces the one in use for the whole process.
            AudioManager.FromAssetBundle.SoundsBundle = () => sounds;
        }

        public GameAreaWorld World { get; }

        public GameIconPopupsTemplate.Popups Popups { get; private set; }

        public MultiplayerPopupHUD Map => Popups.TwoPlayer;

        public int Launches { get; private set; }

        public static LegacyGameModel Game(string category, string type) => RoomWorld.Game(6, category, type);

        /// <summary>Raises what a tap on a two-player icon raises and runs until the popup that answers starts its fade.</summary>
        public void Ask(LegacyGameModel game, MultiplayerPopupHUD? answering = null)
        {
            // Each run of the callback adds one to Launches, which lets tests tell a single launch
            // from a repeated one.
            EventBus.OpenMultiplayerPopup.Invoke(game, () => Launches++);
            // Shown turns true as the fade begins, so the popup is normally still fading on
            // return. A popup that is already shown satisfies this at once. On failure the message
            // carries the runtime's log, where an exception would be found.
            Assert.True(World.RunUntil(() => (answering ?? Map).IsShown, 2), string.Join("\n", World.Host.Runtime.Log.Entries.Select(e => e.Message + e.Exception)));
        }

        public string Text(string key)
        {
            // The text loads asynchronously, so the world is stepped until the task completes;
            // reading the result then cannot block.
            var text = LocalizationService.GetLocalizedTextAsync(key);
            Assert.True(World.RunUntil(() => text.IsCompleted));
            return text.Result;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Type RESTRICTIVE selects the restricted message and voice, and RECOMMENDED the recommended
    /// ones. With type NONE the category "cooperation" decides, and it gives the recommended pair.
    /// </summary>
    [Theory]
    [InlineData("maths", "RECOMMENDED", MultiplayerPopupHUD.RECOMMENDED_MESSAGE_ID, MultiplayerPopupHUD.RECOMMENDED_LOCUTION_ID)]
    [InlineData("maths", "RESTRICTIVE", MultiplayerPopupHUD.RESTRICTED_MESSAGE_ID, MultiplayerPopupHUD.RESTRICTED_LOCUTION_ID)]
    // Two-player through its category alone: a friend is recommended.
    [InlineData("cooperation", "NONE", MultiplayerPopupHUD.RECOMMENDED_MESSAGE_ID, MultiplayerPopupHUD.RECOMMENDED_LOCUTION_ID)]
    public void The_popup_fades_in_with_the_title_and_voice_of_its_kind(string category, string type, string key, string voice)
    {
        using var two = new TwoPlayer();
        two.World.Open();
        Assert.False(two.Map.IsShown);

        two.Ask(TwoPlayer.Game(category, type));
        Assert.True(two.Map.IsFading);
        two.World.Run(0.55);

        Assert.True(two.Map.IsShown);
        Assert.False(two.Map.IsFading);
        Assert.Equal(two.Text(key), two.Map.text!.Value);
        Assert.Equal(1f, two.Map.text.Color.A);
        Assert.Contains(voice, two.World.Played);
        Assert.True(AudioManager.IsPlayingLocution(voice));
        // The backdrop stops at 0.75 opacity while the other images reach 1, so it is left out of
        // the check on all images.
        Assert.Equal(0.75f, two.Map.Background!.Color.A, 3);
        // Guards the next check, which would pass on an empty list.
        Assert.True(two.Map.AllImages.Count > 5);
        Assert.All(two.Map.AllImages.Where(i => i != two.Map.Background), i => Assert.Equal(1f, i.Color.A, 3));
    }

    [Fact]
    public void The_green_panel_waits_for_the_fade_then_fades_out_stops_the_voice_and_launches_the_game_once()
    {
        using var two = new TwoPlayer();
        two.World.Open();
        two.Ask(TwoPlayer.Game("maths", "RESTRICTIVE"));

        // A tap during the fade-in must be ignored: the popup is still shown after 0.55 seconds
        // and nothing has launched.
        two.World.Room.Tap(two.Map.greenPanel);
        Assert.True(two.Map.IsFading);
        two.World.Run(0.55);
        Assert.True(two.Map.IsShown);
        Assert.Equal(0, two.Launches);

        // This tap starts the fade-out. The launch waits for its end: none after 0.3 seconds, one
        // after 0.6, and the second tap halfway adds no other.
        two.World.Room.Tap(two.Map.greenPanel);
        two.World.Run(0.3);
        Assert.Equal(0, two.Launches);
        two.World.Room.Tap(two.Map.greenPanel);
        two.World.Run(0.3);

        Assert.Equal(1, two.Launches);
        Assert.False(two.Map.IsShown);
        Assert.False(AudioManager.IsPlayingLocution(MultiplayerPopupHUD.RESTRICTED_LOCUTION_ID));
    }

    [Fact]
    public void The_red_panel_closes_without_launching_and_the_next_two_player_game_opens_it_again()
    {
        using var two = new TwoPlayer();
        two.World.Open();
        two.Ask(TwoPlayer.Game("maths", "RECOMMENDED"));
        two.World.Run(0.6);

        two.World.Room.Tap(two.Map.redPanel);
        two.World.Run(0.6);
        Assert.False(two.Map.IsShown);
        Assert.Equal(0, two.Launches);

        // A different type on the second opening shows that the message is set again each time and
        // not kept from the first.
        two.Ask(TwoPlayer.Game("maths", "RESTRICTIVE"));
        two.World.Run(0.6);
        Assert.True(two.Map.IsShown);
        Assert.Equal(two.Text(MultiplayerPopupHUD.RESTRICTED_MESSAGE_ID), two.Map.text!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_games_picture_comes_from_the_icons_package_and_without_it_the_packed_not_found_picture_stands_in(bool package)
    {
        using var two = new TwoPlayer();
        two.World.Open();
        var game = TwoPlayer.Game("maths", "RECOMMENDED");
        // Without this step the icons package lacks the game's picture and the fallback must be
        // used.
        if (package) two.World.Room.Games([game]);

        two.Ask(game);
        two.World.Run(0.6);

        Assert.True(two.Map.IsShown);
        var expected = package
            ? global::ThirdParty.AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.GAME_ICONS)!.LoadAsset<Engine.Graphics.Sprite>(game.name + GameIconPictures.SUFFIX)
            : GameIconPictures.NotFound(gameTemplate: false);
        // Two nulls would count as the same object, so the expected picture must be shown to exist
        // first.
        Assert.NotNull(expected);
        Assert.Same(expected, two.Map.gameIconImage!.Sprite);
    }

    [Fact]
    public void With_the_room_over_the_map_the_rooms_popup_answers_and_the_maps_stays_hidden_until_the_map_is_current_again()
    {
        using var two = new TwoPlayer();
        two.World.Open();
        Router.NextSceneAdditive("Inventory");
        Assert.True(two.World.RunUntil(() => Router.GetCurrentScene() == "Inventory" && !Router.IsLoadingScene));
        // Two popups now exist, one in each scene. Inactive objects are included because a hidden
        // popup would otherwise be missed.
        var room = Assert.Single(GameObject.FindObjectsOfType<MultiplayerPopupHUD>(includeInactive: true), p => p != two.Map);

        // The room's popup is passed in because the wait would otherwise watch the map's, which
        // must stay hidden.
        two.Ask(TwoPlayer.Game("maths", "RECOMMENDED"), room);
        two.World.Run(0.6);
        Assert.False(two.Map.IsShown);
        two.World.Room.Tap(room.redPanel);
        two.World.Run(0.6);

        // Leaving the room takes three steps: record it in the history, unload it and wait until
        // one scene is left, then make the map the active view. Only after that is the map's popup
        // expected to answer.
        Router.PushCurrentSceneIntoHistory();
        Router.UnloadViewAsync("Inventory");
        Assert.True(two.World.RunUntil(() => two.World.Host.Runtime.Scenes.SceneCount == 1));
        Router.ForceActiveView("GameArea");
        two.Ask(TwoPlayer.Game("maths", "RECOMMENDED"));
        two.World.Run(0.6);
        Assert.True(two.Map.IsShown);
    }

    [Fact]
    public void A_two_player_game_tapped_in_the_rooms_chest_asks_the_rooms_popup_whose_green_panel_opens_the_game_from_the_room()
    {
        using var w = new RoomWorld();
        w.Games([RoomWorld.Game(1, "maths"), RoomWorld.Game(6, "cooperation", "RECOMMENDED")], 6);
        w.OpenAlone();
        RoomRouter.SetActiveOverlay(RoomOverlayType.GamesSelection, []);
        var chest = w.Overlay<GamesSelectionHUD>();
        // The chest has to finish its opening animation before its buttons are tapped.
        Assert.True(w.WaitFor(() => chest.GetAnimator()!.GetCurrentStateInfo().Name == "Shown"));
        w.Settle(0.3);
        w.Tap(chest.multiplayerGamesButtons!.categoryButton);
        w.Settle(0.3);
        var popup = GameObject.FindObjectsOfType<MultiplayerPopupHUD>(includeInactive: true).Single();
        // Game 6 is looked up by id among the icons made for the chosen category, so the category
        // tap above must come first.
        var icon = chest.gamesContainer!.Transform.Children.Select(c => c.GameObject.GetComponent<GameSelectionIconHUD>()!).First(i => i.GameData.id == 6);

        w.Tap(icon.button);
        w.Settle(1);
        Assert.True(popup.IsShown);
        w.Tap(popup.greenPanel);

        Assert.True(w.WaitFor(() => w.Screen.ActiveScene == "GameLoader" && !Router.IsLoadingScene));
        // The first parameter is the id of the tapped game.
        Assert.Equal([6L, true, 100], Router.Parameters);
    }

    [Fact]
    public void With_the_room_over_the_map_a_chest_tap_without_play_time_left_opens_the_rooms_end_of_time_popup_only()
    {
        using var two = new TwoPlayer();
        var w = two.World.Room;
        w.Games([RoomWorld.Game(1, "maths")], 1);
        w.OpenOverGameArea();
        // Zero minutes with the limit switched on means play time is used up, so the tap must lead
        // to the popup and not to the game.
        w.Device.TimeLimitMinutesLeft = 0;
        w.Device.EnableTimeLimit = true;
        RoomRouter.SetActiveOverlay(RoomOverlayType.GamesSelection, []);
        var chest = w.Overlay<GamesSelectionHUD>();
        Assert.True(w.WaitFor(() => chest.GetAnimator()!.GetCurrentStateInfo().Name == "Shown"));
        w.Settle(0.3);
        w.Tap(chest.categoryButtons.Single(b => b.GameObject.Name == "maths").categoryButton);
        w.Settle(0.3);
        // The map has an end-of-time popup too; excluding it leaves exactly one, the room's.
        var room = Assert.Single(GameObject.FindObjectsOfType<HUD.GameArea.Popups.EndTimePopupHUD>(includeInactive: true), p => p != two.Popups.PlayTime.EndTime);

        w.Tap(chest.gamesContainer!.Transform.Children.Select(c => c.GameObject.GetComponent<GameSelectionIconHUD>()!).First(i => i.GameData.id == 1).button);
        Assert.True(w.WaitFor(() => room.IsShown));

        Assert.Equal("Inventory", Router.GetCurrentScene());
        Assert.False(two.Popups.PlayTime.EndTime.IsShown);
    }
}
