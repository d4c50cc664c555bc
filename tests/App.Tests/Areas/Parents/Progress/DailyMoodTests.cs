/*
 * Drives the daily mood calendar of the parents' area from scripted backend answers to what a
 * parent sees. Most tests go through Open, which registers a child and the answers, builds the
 * page and steps the host until it is initialized; they then read the carousel's items, the
 * arrows, the month label and the selected date. Two theories check the day text and distance
 * arithmetic without a page, and the last test saves a mood through the popup controller. The
 * dates belong together: the scripted first load starts on 2023-12-05 and the moods lie in the
 * three months after it.
 */
using Controllers.ParentalArea;
using HUD.ParentalArea;
using HUD.Shared;
using Models.Mood;
using TestSupport;

namespace App.Tests.Areas.Parents.Progress;

[Collection(SharedStatics.Collection)]
public class DailyMoodTests
{
    /// <summary>
    /// Writes the JSON by hand without escaping, so a mood or date with a quote or backslash would
    /// break it. Without arguments it gives "[]".
    /// </summary>
    private static string Moods(params (string Mood, string Date)[] moods) =>
        "[" + string.Join(",", moods.Select(m => "{\"dailyMood\":\"" + m.Mood + "\",\"dateCreated\":\"" + m.Date + "\"}")) + "]";

    /// <summary>
    /// The child and both answers are registered before the page is built and shown, because
    /// showing it starts the load. The plain path answers with an empty list, so the moods in a
    /// test come from firstLoad alone and later loads of other months find nothing.
    /// </summary>
    private static DailyMoodContentHUD Open(ProgressWorld w, string firstLoad, long id = 7)
    {
        w.Account(ProgressWorld.Child(id, "Ana"));
        w.Backend.On($"/children/{id}/daily-moods", "[]").On($"/children/{id}/daily-moods?startDate=2023-12-05", firstLoad);
        var view = w.Build(() => ProgressPageTemplate.DailyMood(w.Canvas.Transform, w.Header));
        view.SetActive(true, [ProgressWorld.Child(id, "Ana")]);
        w.Until(() => view.Initialized);
        w.Host.Step(3);
        return view;
    }

    /// <summary>
    /// Starts the step on the engine context and steps the world until it ends, since awaiting it
    /// here would leave nobody stepping. A faulted task also counts as completed, so the last
    /// assertion is what reports a failure.
    /// </summary>
    private static void Run(ProgressWorld w, Func<Task> step)
    {
        var task = Helpers.TaskHelper.OnEngineContext(step);
        w.Until(() => task.IsCompleted);
        Assert.True(task.IsCompletedSuccessfully);
    }

    private static List<DailyMoodItem> Items(DailyMoodContentHUD view) => view.scrollViewExtensionSize!.GetMoodItems();

    /// <summary>
    /// "Lu" has fewer than three characters, so cutting at a fixed length of three would throw. The
    /// day carries no leading zero.
    /// </summary>
    [Theory]
    [InlineData("Monday", "Mon 5")]
    [InlineData("Lu", "Lu 5")]
    public void The_day_text_is_the_weekdays_first_three_characters_and_the_day_of_the_month(string weekday, string expected) =>
        Assert.Equal(expected, DailyMoodItem.DayText(weekday, new DateTime(2024, 2, 5)));

    /// <summary>
    /// The share is the distance over 400, capped at 1: 200 gives 0.5, while 900 would give 2.25
    /// and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(200, 0.5f)]
    [InlineData(400, 1)]
    [InlineData(900, 1)]
    public void An_items_share_of_distance_runs_from_the_centre_to_half_a_viewport(float d, float t) =>
        Assert.Equal(t, ScrollViewExtensionSize.Distance(d, 400));

    [Fact]
    public void Opening_centres_and_colours_the_newest_mood_without_a_sound_and_only_the_left_arrow_is_on()
    {
        using var w = new ProgressWorld();
        var view = Open(w, Moods(("Good", "2024-02-10T00:00:00"), ("Great", "2024-03-01T00:00:00"), ("Great", "2024-03-01T00:00:00")));

        // The second and third entries are identical, and both keep an item of their own.
        Assert.Equal(3, Items(view).Count);
        Assert.True(view.Viewport!.ActiveSelf);
        w.Until(() => view.scrollViewExtensionSize!.ClosestItemToCenterIndex == 2);
        var newest = Items(view)[2];
        Assert.Equal(1.5f, newest.moodImage!.Transform.LocalScale.X, 2);
        // The centred item wears the second sprite of its pair, an item away from the centre the
        // first.
        Assert.Same(newest.GetMood()!.spritesPair[1], newest.moodImage.Sprite);
        Assert.Same(Items(view)[0].GetMood()!.spritesPair[0], Items(view)[0].moodImage!.Sprite);
        Assert.Equal(DailyMoodContentHUD.GREAT_KEY, view.moodKey);
        // The key goes on after this prefix with a part that is not fixed here, so only the start
        // is compared.
        Assert.StartsWith("daily_mood.description.great_", view.moodDescriptionKey, StringComparison.Ordinal);
        Assert.DoesNotContain("dm_click", w.Screen.Played);
        Assert.False(view.rightArrowButton!.Interactable);
        Assert.True(view.leftArrowButton!.Interactable);
        Assert.Equal(new DateTime(2024, 3, 1), view.selectedDate);
    }

    [Fact]
    public void A_child_whose_id_needs_more_than_32_bits_gets_its_own_moods()
    {
        // Cut to 32 bits this id would become 705032711, and the page would ask for another
        // child's moods and find none.
        const long id = 5_000_000_007;
        using var w = new ProgressWorld();
        var view = Open(w, Moods(("Good", "2024-02-10T00:00:00"), ("Great", "2024-03-01T00:00:00")), id);

        Assert.Equal(2, Items(view).Count);
        Assert.Contains(w.Backend.Requests, r => r.StartsWith($"/children/{id}/daily-moods?", StringComparison.Ordinal));
    }

    [Fact]
    public void The_carousel_scales_and_fades_by_distance_and_a_pull_past_the_newest_end_brings_the_newest_back()
    {
        using var w = new ProgressWorld();
        var view = Open(w, Moods(("Good", "2024-02-10T00:00:00"), ("Bad", "2024-02-20T00:00:00"), ("Great", "2024-03-01T00:00:00")));
        var carousel = view.scrollViewExtensionSize!;
        // The measurements below hold only once the newest item has reached the centre.
        w.Until(() => carousel.ClosestItemToCenterIndex == 2);
        var middle = Items(view)[1];
        // 220 units from the centre of a 1600-wide viewport: t = 0.275, to two decimals 0.28.
        Assert.Equal(1.5f - (0.6f * 0.28f), middle.moodImage!.Transform.LocalScale.X, 3);
        // Alpha falls from 1 towards 0.2 over the same share; here it is 0.776.
        Assert.Equal(1f - (0.8f * 0.28f), middle.dayText!.Color.A, 3);
        Assert.Same(middle.GetMood()!.spritesPair[0], middle.moodImage.Sprite);

        // The event data is null, so this works only as long as the handler does not read it.
        carousel.OnEndDrag(null!);
        var content = view.scrollViewContent!;
        content.Position = content.Position with { X = carousel.ScrollViewCenterWorld.X - 300 };
        // The content was moved by hand, so the scroll callback is called by hand too, to let the
        // carousel notice the pull.
        carousel.OnValueChange(new System.Numerics.Vector2(0.5f, 0));
        w.Host.StepSeconds(0.3);
        // Back at the centre; the snap that follows the drag may leave it its 10 units to the right.
        Assert.InRange(Items(view)[2].Transform.Position.X - carousel.ScrollViewCenterWorld.X, -0.5f, ScrollViewExtensionSize.SnapOffset + 0.5f);
        Assert.Equal(2, carousel.ClosestItemToCenterIndex);
    }

    [Fact]
    public void No_mood_in_three_months_shows_the_oops_texts_with_both_arrows_off_and_an_unknown_mood_gives_no_item()
    {
        using var w = new ProgressWorld();
        var view = Open(w, "[]");
        Assert.True(view.oopsItem!.ActiveSelf);
        // The empty calendar shows its picture, not only its words.
        Assert.Same(PackedPictures.Load(ParentsPictures.DailyMood)!, view.oopsItem.GetComponent<Engine.UI.Image>()!.Sprite);
        Assert.False(view.Viewport!.ActiveSelf);
        Assert.Equal((DailyMoodContentHUD.OOPS, DailyMoodContentHUD.OOPS_DESCRIPTION), (view.moodKey, view.moodDescriptionKey));
        Assert.False(view.leftArrowButton!.Interactable || view.rightArrowButton!.Interactable);
        Assert.Equal("global.month.march", LocalizedLabel.KeyOf(view.monthText));

        using var w2 = new ProgressWorld();
        // An unknown mood makes no item, yet the answer was not empty, so the oops texts stay
        // hidden: they do not depend on the number of items.
        var odd = Open(w2, Moods(("Sleepy", "2024-03-01T00:00:00")));
        Assert.Empty(Items(odd));
        Assert.False(odd.oopsItem!.ActiveSelf);
    }

    [Fact]
    public void The_arrows_jump_by_month_to_the_first_entry_and_into_an_empty_month_at_its_first_day_across_a_year()
    {
        using var w = new ProgressWorld();
        // 20 January is listed before 9 January, so landing on the 9th proves that the first entry
        // is found by date and not by answer order.
        var view = Open(w, Moods(("Good", "2024-01-20T00:00:00"), ("Bad", "2024-01-09T00:00:00"), ("Great", "2024-03-02T00:00:00")));

        Run(w, view.LeftArrowClick);
        Assert.Equal(new DateTime(2024, 2, 1), view.selectedDate);
        Assert.Equal("global.month.february", LocalizedLabel.KeyOf(view.monthText));

        Run(w, view.LeftArrowClick);
        Assert.Equal(new DateTime(2024, 1, 9), view.selectedDate);
        // Nothing earlier is left to show: the load for December, checked below, came back empty.
        Assert.False(view.leftArrowButton!.Interactable);
        Assert.Contains("/children/7/daily-moods?startDate=2023-12-01T00%3A00%3A00&endDate=2024-01-01T00%3A00%3A00", w.Backend.Requests);

        view.RightArrowClick();
        Assert.Equal(new DateTime(2024, 2, 1), view.selectedDate);
        view.RightArrowClick();
        Assert.Equal(new DateTime(2024, 3, 2), view.selectedDate);
        Assert.False(view.rightArrowButton!.Interactable);

        // A known text makes the two updates separable: the first changes only the year, the
        // second only the month name.
        view.monthText!.Value = "January 2024";
        view.selectedDate = new DateTime(2023, 12, 1);
        view.UpdateMonthText(view.selectedDate);
        Assert.Equal("January 2023", view.monthText.Value);
        view.OnUpdateMonthText("December");
        Assert.Equal("December 2023", view.monthText.Value);
    }

    [Fact]
    public void Saving_a_mood_marks_today_at_once_even_when_the_request_fails()
    {
        using var w = new ProgressWorld();
        var child = w.Account(ProgressWorld.Child(7, "Ana"))[0];
        // Set before the controller initializes, which must pick the count up from the current
        // child.
        child.dailyMoodsCount = 4;
        w.Screen.Children.CurrentChild = child;
        w.Backend.Fail("/children/7/daily-moods");
        var controller = w.Screen.Container.Resolve<DailyMoodPopupController>();
        controller.InitializeVariables();
        Assert.Equal(4, controller.GetDailyMoodDaysCount());

        controller.SaveMood(new MoodModel(MoodEnum.Great, new DateTime(2024, 3, 5)));
        // Checked before the host steps, so the flag cannot have waited for the answer.
        Assert.True(w.Screen.Children.CurrentChild!.dailyMoodToday);
        w.Host.Step(5);
        // Single also fails when the mood is posted twice or not at all.
        Assert.Contains("{\"dailyMood\":\"Great\"}", w.Backend.Bodies.Single(b => b.Path == "/children/7/daily-moods").Body);
        Assert.Contains("Error Adding dailyMood", w.Lines);
    }
}
