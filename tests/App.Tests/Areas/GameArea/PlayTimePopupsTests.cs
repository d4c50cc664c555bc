/*
 * Follows the play-time popups through the event bus, the router and real taps: the end-of-time
 * popup, the extension behind the parental gate, and the close that runs a star transition.
 * PlayTime registers two scenes with the same popups, opens the map, and loads the room on top
 * when a test asks for it. Both sets then listen to the same events, and the tests check that the
 * one in the router's current scene answers. After each event or tap the host is stepped before
 * anything is asserted.
 */
using TestSupport;
using Engine;
using Helpers;
using HUD.GameArea.Popups;
using Installers;
using Routers;

namespace App.Tests.Areas.GameArea;

[Collection(SharedStatics.Collection)]
public class PlayTimePopupsTests
{
    /// <summary>A game area and a room that hold nothing but the play-time popups and a gate, as the real scenes place them.</summary>
    private sealed class PlayTime : IDisposable
    {
        /// <summary>
        /// The installer runs before the scenes are built. Area and Room are filled by the scene
        /// callbacks, so Area is usable once this constructor returns and Room only after OpenRoom.
        /// </summary>
        public PlayTime()
        {
            GameAreaPopupsInstaller.Install();
            World = new App.Tests.Shared.ScreenWorld(scenes =>
            {
                scenes.Register("GameArea", _ => Area = Build());
                scenes.Register("Inventory", _ => Room = Build());
            });
            World.Go("GameArea");
            // Stands in for the star transition: it counts the request and runs the passed action
            // at once. The action has to be called, since it carries what should follow the
            // transition.
            EventBus.TransitionStarTo.AddListener(action =>
            {
                StarTransitions++;
                action();
            });
        }

        public App.Tests.Shared.ScreenWorld World { get; }

        public PlayTimePopupsTemplate.Popups Area { get; private set; }

        public PlayTimePopupsTemplate.Popups Room { get; private set; }

        public int StarTransitions { get; private set; }

        /// <summary>
        /// Loads the room additively, so the map's popups stay alive beside it. The wait needs both
        /// conditions, the router naming the room and its loading being over, before one more step
        /// lets the new scene run.
        /// </summary>
        public void OpenRoom()
        {
            Router.NextSceneAdditive("Inventory");
            Assert.True(World.Host.RunUntil(() => Router.GetCurrentScene() == "Inventory" && !Router.IsLoadingScene, 600));
            World.Host.Step();
        }

        public void Dispose() => World.Dispose();

        private static PlayTimePopupsTemplate.Popups Build()
        {
            new GameObject("EventSystem").AddComponent<Engine.UI.EventSystem>();
            var ui = Engine.UI.Canvas.Create("UI");
            return PlayTimePopupsTemplate.Build(ui.Transform);
        }
    }

    [Fact]
    public void The_end_of_time_opens_with_its_voice_and_song_and_only_in_the_current_scene()
    {
        using var time = new PlayTime();
        Assert.False(time.Area.EndTime.IsShown);

        EventBus.OpenTimeLimitPopup.Invoke();
        time.World.Host.Step(2);

        Assert.True(time.Area.EndTime.IsShown);
        Assert.Contains("Sounds/FX/" + EndTimePopupHUD.VOICE_BYE, time.World.Played);
        Assert.Contains("Sounds/FX/" + EndTimePopupHUD.SOUND_SONG, time.World.Played);
        Assert.Contains("user.gameArea.timeLimitShown", time.World.Analytics.Names);

        // The map's popup is closed first. Otherwise it would still be shown from the first
        // opening, and the last assertion could not tell that it ignored the second event.
        EventBus.CloseTimeLimitPopup.Invoke(true);
        time.World.Host.Step(2);
        time.OpenRoom();
        EventBus.OpenTimeLimitPopup.Invoke();
        time.World.Host.Step(2);

        Assert.True(time.Room.EndTime.IsShown);
        Assert.False(time.Area.EndTime.IsShown);
    }

    [Fact]
    public void Leaving_the_room_keeps_the_game_areas_popup_answering()
    {
        using var time = new PlayTime();
        time.OpenRoom();

        // The room's back: the map becomes the current scene again and the room unloads.
        Router.PushCurrentSceneIntoHistory();
        Router.UnloadViewAsync("Inventory");
        // The unload runs over several steps, so the map is made the active view only once a
        // single scene is left. The event that follows then shows that unloading the room did not
        // take the map's listener with it.
        Assert.True(time.World.Host.RunUntil(() => time.World.Scenes.SceneCount == 1, 120));
        Router.ForceActiveView("GameArea");
        time.World.Host.Step();
        EventBus.OpenTimeLimitPopup.Invoke();
        time.World.Host.Step(2);

        Assert.Equal("GameArea", Router.GetCurrentScene());
        Assert.True(time.Area.EndTime.IsShown);
    }

    [Fact]
    public void A_new_days_close_runs_no_transition_for_a_popup_that_is_not_shown()
    {
        using var time = new PlayTime();

        // No popup was opened before this, so the close must leave both the transition count and
        // the analytics untouched.
        EventBus.CloseTimeLimitPopup.Invoke(false);
        time.World.Host.Step(2);

        Assert.Equal(0, time.StarTransitions);
        Assert.DoesNotContain("user.gameArea.timeLimitClose", time.World.Analytics.Names);
    }

    [Fact]
    public void The_extension_opens_only_past_the_gate_and_cancel_keeps_the_end_of_time_popup()
    {
        using var time = new PlayTime();
        EventBus.OpenTimeLimitPopup.Invoke();
        time.World.Host.Step(2);
        Action? pass = null;
        // Keeps the callback instead of running it, which holds the gate closed until the test
        // calls it. That makes the state before passing visible: a tap alone must not open the
        // extension.
        EventBus.OpenParentalPin.AddListener(onPass => pass = onPass);

        time.World.Tap(time.Area.EndTime.parentalButton!.GameObject);
        time.World.Host.Step(2);

        Assert.NotNull(pass);
        Assert.False(time.Area.Extension.GameObject.ActiveSelf);
        time.Area.Gate!.SetActive(false);

        pass!();
        time.World.Host.Step(2);
        Assert.True(time.Area.Extension.GameObject.ActiveSelf);

        time.World.Tap(time.Area.Extension.cancelButton!.GameObject);
        time.World.Host.Step(2);

        Assert.False(time.Area.Extension.GameObject.ActiveSelf);
        Assert.True(time.Area.EndTime.IsShown);
        // Cancelling closes the extension without a star transition, unlike accepting, which runs
        // one.
        Assert.Equal(0, time.StarTransitions);
    }

    [Fact]
    public void Accepting_grants_the_chosen_minutes_and_closes_both_popups()
    {
        using var time = new PlayTime();
        var device = time.World.Container.Resolve<Store.DeviceStorage>();
        device.TimeLimit = 30;
        device.TimeLimitMinutesLeft = 0;
        EventBus.OpenTimeLimitPopup.Invoke();
        // Opens the extension directly by its event, which leaves the parental gate out of this
        // test.
        EventBus.OpenTimeLimitMiniPopup.Invoke();
        time.World.Host.Step(2);

        // The wheel takes an index and not a number of minutes, so the place of 45 is looked up.
        // If 45 left the wheel's items, IndexOf would pass -1.
        time.Area.Extension.OnEndDrag(Array.IndexOf(time.Area.Extension.wheelItems, 45));
        time.World.Tap(time.Area.Extension.acceptButton!.GameObject);
        time.World.Host.Step(2);

        Assert.Equal(45, device.TimeLimitMinutesLeft);
        // Two popups close, yet a single transition is expected for both.
        Assert.Equal(1, time.StarTransitions);
        Assert.False(time.Area.EndTime.IsShown);
        Assert.False(time.Area.Extension.GameObject.ActiveSelf);
        Assert.Contains("user.gameArea.timeLimitClose", time.World.Analytics.Names);
        Assert.Equal(45, time.World.Analytics.Last("user.gameArea.timeLimitIncrease")!["value"]);
    }
}
