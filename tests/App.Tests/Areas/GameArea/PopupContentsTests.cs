/*
 * Plays three game area popups through the content queue: the room reminder, the daily mood and
 * the remaining-time notice. Popups registers each under its action state and opens the world;
 * Play queues one, counts its ends and runs past its delay. The tests then press buttons by
 * invoking their handlers and advance time in measured pieces, because sounds, fades and the
 * return of input come at different moments.
 */
using TestSupport;
using Engine;
using HUD.GameArea;
using HUD.GameArea.Popups;
using static HUD.GameArea.BaseContentHUD;

namespace App.Tests.Areas.GameArea;

[Collection(SharedStatics.Collection)]
public class PopupContentsTests
{
    private sealed class Popups : IDisposable
    {
        public Popups(Action<Models.Child.LegacyChildModel>? child = null)
        {
            World = new GameAreaWorld(child, (world, ui) =>
            {
                Room = world.Register(GameAreaPopupsTemplate.RoomPopup(ui), ActionState.RoomPopup);
                Mood = world.Register(GameAreaPopupsTemplate.DailyMood(ui), ActionState.DailyMood);
                Time = world.Register(GameAreaPopupsTemplate.CurrentTime(ui), ActionState.CurrentTime);
            });
            World.Open();
        }

        public GameAreaWorld World { get; }

        public RoomPopupHUD Room { get; private set; } = null!;

        public DailyMoodPopupHUD Mood { get; private set; } = null!;

        public CurrentTimePopupHUD Time { get; private set; } = null!;

        public int Ends { get; private set; }

        /// <summary>
        /// Queues the view under its own state, then adds the counter. The 0.6 seconds outlast the
        /// 0.5 second delay the tests pass, so the popup is already on when this returns. Ends is
        /// shared by the three views.
        /// </summary>
        public void Play(BaseContentHUD view, params object[] args)
        {
            World.Play(view.actionState, args);
            view.OnEnd.AddListener(() => Ends++);
            World.Run(0.6);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_room_reminder_speaks_locks_its_close_button_and_closes_once_from_either_button()
    {
        using var popups = new Popups();
        var area = popups.World.Room.Screen.Container.Resolve<Store.ChildrenAreaStorage>();
        // Both blocks are set by hand, so the assertions at the end show that closing the reminder
        // lifts them.
        area.BlockGameClicked = true;
        GameAreaInput.ClickActive = GameAreaInput.ScrollActive = false;

        popups.Play(popups.Room, new ContentDelay(0.5f));

        Assert.Contains("KIDS_AREA_REMEMBER_ROOM_2", popups.World.Played);
        Assert.False(popups.Room.closeButton!.Enabled);
        Assert.False(popups.Room.buttonVisuals!.GameObject.ActiveSelf);

        // Both buttons are pressed in a row, and the handlers run even though the close button is
        // disabled, since Invoke goes past that state. A single end must come out of the two.
        popups.Room.roomButton!.OnClick.Invoke();
        popups.Room.closeButton.OnClick.Invoke();
        popups.World.Run(0.5);

        Assert.Equal(1, popups.Ends);
        Assert.True(popups.Room.IsDestroyed);
        // The popup is gone half a second after the press while input is still off. It has to be
        // back on by 3 seconds, 0.5 + 2.5.
        Assert.False(GameAreaInput.ClickActive);
        popups.World.Run(2.5);
        Assert.True(GameAreaInput.ClickActive && GameAreaInput.ScrollActive);
        Assert.False(area.BlockGameClicked);
    }

    [Fact]
    public void Choosing_a_mood_shows_it_names_it_and_changing_it_sends_each_choice()
    {
        using var popups = new Popups();
        popups.Play(popups.Mood, new ContentDelay(0.5f));
        var items = popups.Mood.items;

        Assert.Contains("dm_question", popups.World.Played);
        Assert.False(popups.Mood.ThumbEnabled);
        items[1].OnButtonClick();
        items[0].OnButtonClick();

        // The sprites of a mood are indexed by state: 0 while nothing is chosen, 1 when another
        // mood is chosen and 2 when this one is.
        Assert.Equal(popups.Mood.moods[0].normalMoodSprites[2], items[0].moodImage!.Sprite);
        // Skip(1) restarts the index at 0, so one is added to match each item with its own mood.
        Assert.All(items.Skip(1).Select((item, i) => (item, i + 1)), pair => Assert.Equal(popups.Mood.moods[pair.Item2].normalMoodSprites[1], pair.item.moodImage!.Sprite));
        Assert.Contains("dm_great", popups.World.Played);
        Assert.Equal(2, popups.World.Analytics.Names.Count(n => n == "dailymood.select"));
        Assert.True(popups.Mood.ThumbEnabled);
        // Choosing a mood does not end the entry, so the queue stays busy until the thumb
        // confirms.
        Assert.False(popups.World.QueueIdle);
    }

    [Fact]
    public void Tapping_the_chosen_mood_again_gives_it_up()
    {
        using var popups = new Popups();
        popups.Play(popups.Mood, new ContentDelay(0.5f));

        popups.Mood.items[1].OnButtonClick();
        popups.Mood.items[1].OnButtonClick();

        // -1 stands for no choice. The faces return to sprite 0, not to the 1 they have beside a
        // chosen mood.
        Assert.Equal(-1, popups.Mood.SelectedItemIndex);
        Assert.All(popups.Mood.items.Select((item, i) => (item, i)), pair => Assert.Equal(popups.Mood.moods[pair.i].normalMoodSprites[0], pair.item.moodImage!.Sprite));
        Assert.False(popups.Mood.ThumbEnabled);
        Assert.Equal("Good", popups.World.Analytics.Last("dailymood.deselect")!["mood"]);
    }

    [Fact]
    public void Confirming_sends_the_mood_name_marks_today_and_lets_the_queue_go_on_after_the_fade()
    {
        using var popups = new Popups();
        popups.Play(popups.Mood, new ContentDelay(0.5f));
        popups.Mood.items[2].OnButtonClick();

        popups.Mood.thumbButton!.OnClick.Invoke();
        // The end must not come with the click itself. It is due after the fade, which the 0.7
        // seconds cover.
        Assert.Equal(0, popups.Ends);
        popups.World.Run(0.7);

        Assert.Equal(1, popups.Ends);
        Assert.False(popups.Mood.GameObject.ActiveSelf);
        Assert.True(popups.World.Child.dailyMoodToday);
        Assert.Contains(popups.World.Backend.Requests, r => r.Method == "POST" && r.Path.EndsWith("/daily-moods", StringComparison.Ordinal) && r.Body == "{\"dailyMood\":\"Bad\"}");
        Assert.Equal("Bad", popups.World.Analytics.Last("dailymood.submit")!["mood"]);
    }

    /// <summary>
    /// Of the counts tried, 6 and 10 give the icon faces while the odd 5 and 7 keep the normal
    /// ones, so passing 6 alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(10, true)]
    public void A_long_run_of_even_mood_days_shows_the_icon_faces(int days, bool icons)
    {
        using var popups = new Popups(c => c.dailyMoodsCount = days);
        popups.Play(popups.Mood, new ContentDelay(0.5f));

        var first = popups.Mood.moods[0];
        Assert.Equal(icons ? first.iconMoodSprites[0] : first.normalMoodSprites[0], popups.Mood.items[0].moodImage!.Sprite);
    }

    [Fact]
    public void The_remaining_time_notice_shows_and_says_its_minutes_then_ends_after_it_went_down()
    {
        using var popups = new Popups();
        // Read before the popup is played, as its entry moves the content; the last assertion
        // compares the final height with it.
        var hidden = popups.Time.Content!.Position.Y;

        popups.Play(popups.Time, new ContentDelay(0.5f), 20);
        // Together with Play this makes 3.2 seconds: the notice rests at height 0 and has not
        // ended. Five more seconds cover the way down and the end.
        popups.World.Run(2.6);

        Assert.Equal("20", popups.Time.numberText!.Value);
        Assert.Equal(0f, popups.Time.Content.Position.Y, 1);
        Assert.Contains("Sounds/FX/timelimit-20min", popups.World.Played);
        Assert.Contains("Sounds/FX/timelimit-clock", popups.World.Played);
        // Any skin from the list will do, so the test does not depend on which one was picked.
        Assert.Contains(popups.Time.Skin, popups.Time.skinTypes);
        Assert.Equal(0, popups.Ends);
        popups.World.Run(5.0);
        Assert.Equal(1, popups.Ends);
        Assert.Equal(hidden, popups.Time.Content.Position.Y, 1);
    }
}
